using Engine.Core;
using Engine.UI;

namespace Utils;

/// <summary>A source of pieces: keeps one fresh copy of its template in place and makes a new one whenever the current copy leaves.</summary>
public sealed class SpawnParent : Component
{
    public SceneObject? pieceTemplate;
    public DespawnParent[]? optionalDespawnParents;
    public SceneObject? lastPiece;

    /// <summary>Raised with the new copy's <see cref="SpawnChild"/> after each production.</summary>
    public UIEvent<SpawnChild> onChildSpawned { get; private set; } = new();

    protected override void Start() => Spawn();

    private void Spawn()
    {
        if (pieceTemplate == null) return;
        var copy = SceneObject.Instantiate(pieceTemplate, SceneObject);
        copy.SetActive(true);
        lastPiece = copy;
        var child = copy.GetOrAddComponent<SpawnChild>();
        Action? leave = null;
        // A copy that has left makes one new copy only: later leave events of it are not ours any more.
        leave = () =>
        {
            child.onChildLeaveParent.RemoveListener(leave!);
            ReSpawn();
        };
        child.onChildLeaveParent.AddListener(leave);
        copy.Transform.WorldPosition = Transform.WorldPosition;
        if (optionalDespawnParents != null)
        {
            var despawn = copy.GetOrAddComponent<DespawnChild>();
            despawn.despawnParents ??= new List<DespawnParent>();
            despawn.despawnParents.AddRange(optionalDespawnParents);
        }
        onChildSpawned.Invoke(child);
    }

    private void ReSpawn()
    {
        if (IsDestroyed || SceneObject.IsDestroying) return;
        Spawn();
    }
}
