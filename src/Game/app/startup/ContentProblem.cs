/// <summary>One thing wrong with the content: the file, the field where there is one, and why.</summary>
public sealed record ContentProblem(string File, string? Field, string Reason)
{
    public override string ToString() => Field == null ? $"{File}: {Reason}" : $"{File}: {Field}: {Reason}";
}
