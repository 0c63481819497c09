namespace Goldhouse.Desktop;

/// <summary>The options, or why the command line could not be read.</summary>
public sealed record ParseResult(DesktopOptions? Options, string? Error)
{
    public static ParseResult Ok(DesktopOptions options) => new(options, null);

    public static ParseResult Fail(string error) => new(null, error);
}
