using System.Collections.Concurrent;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The caseload's heavier figures of each child (takes to review, the mastery summary), worked out
/// from all of the child's marks and kept for <see cref="Lifetime"/>, so a caseload of hundreds of
/// children opens at once. The child's own page always reads them afresh; a review saved through
/// this process forgets the child's figures at once.
/// </summary>
public sealed class CaseloadFigures(ClinicStore clinic, TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    /// <summary>Children worked out side by side when many are missing (a first view).</summary>
    private const int Parallel = 4;

    private readonly ConcurrentDictionary<string, (Figures Figures, DateTimeOffset At)> _known = new(StringComparer.Ordinal);

    public async Task<Dictionary<string, Figures>> ForAsync(IReadOnlyCollection<string> familyIds)
    {
        var now = clock.GetUtcNow();
        var result = new ConcurrentDictionary<string, Figures>(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var id in familyIds)
        {
            if (_known.TryGetValue(id, out var known) && now - known.At < Lifetime)
                result[id] = known.Figures;
            else
                missing.Add(id);
        }
        await System.Threading.Tasks.Parallel.ForEachAsync(missing, new ParallelOptions { MaxDegreeOfParallelism = Parallel }, async (id, _) =>
        {
            var mastery = await clinic.MasteryAsync(id);
            var figures = new Figures(await clinic.UnreviewedCountAsync(id), mastery.Count(m => m.Mastered), mastery.Count);
            _known[id] = (figures, now);
            result[id] = figures;
        });
        return new Dictionary<string, Figures>(result, StringComparer.Ordinal);
    }

    public void Forget(string familyId) => _known.TryRemove(familyId, out _);

    public sealed record Figures(int Unreviewed, int Mastered, int Exercises);
}
