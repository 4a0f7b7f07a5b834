namespace Tramvora.Engine;

/// <summary>A strict world's frame logged errors nobody declared as expected; the first failure is the inner exception.</summary>
public sealed class UnexpectedErrorsException : Exception
{
    public UnexpectedErrorsException(IReadOnlyList<string> lines, Exception? firstFailure)
        : base(Describe(lines), firstFailure) => Lines = lines;

    public IReadOnlyList<string> Lines { get; }

    private static string Describe(IReadOnlyList<string> lines) =>
        $"{lines.Count} unexpected error line(s) (declare an expected one with ExpectError):{Environment.NewLine}" +
        string.Join(Environment.NewLine, lines);
}
