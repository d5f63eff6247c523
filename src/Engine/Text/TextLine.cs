namespace Engine.Text;

/// <summary>A laid-out line: its runs, its top (from the top of the text box), its width without trailing
/// blanks, where it starts in the plain text, and its left edge (from the alignment).</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Y, float Width, int Start = 0, int Length = 0, float Left = 0)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
