namespace Quorvex.Game.Level.HardColumn;

/// <summary>A fault in the hard column's data, named by file and line (line 0: the file as a whole).</summary>
public readonly record struct HardColumnError(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
