using System.Globalization;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Fills .NET composite patterns ("{0}", "{1:0.00}", "{{") with the invariant culture. A float with
/// no number format is written in its general form (up to seven significant digits, '.' as the
/// decimal point, no grouping, no trailing zeros), a double with up to fifteen.
/// Nothing here throws: a broken pattern or a missing argument yields the pattern unchanged.
/// </summary>
public static class CompositeFormat
{
    private static readonly GeneralNumberFormatter Formatter = new();

    /// <summary>
    /// The pattern filled with <paramref name="args"/>; on a bad pattern or too few arguments the
    /// pattern itself, with one line describing the problem written to <paramref name="log"/>.
    /// A null pattern gives the empty text; null arguments count as none.
    /// </summary>
    public static string Format(string? pattern, object?[]? args, Action<string>? log = null)
    {
        if (TryFormat(pattern, args, out string result, out string? error))
            return result;
        log?.Invoke(error!);
        return result;
    }

    /// <summary>
    /// Like <see cref="Format"/>, reporting success instead of logging. On failure
    /// <paramref name="result"/> holds the pattern itself.
    /// </summary>
    public static bool TryFormat(string? pattern, object?[]? args, out string result) =>
        TryFormat(pattern, args, out result, out _);

    private static bool TryFormat(string? pattern, object?[]? args, out string result, out string? error)
    {
        error = null;
        if (pattern is null)
        {
            result = string.Empty;
            return true;
        }

        try
        {
            result = string.Format(Formatter, pattern, args ?? []);
            return true;
        }
        catch (FormatException e)
        {
            result = pattern;
            error = string.Format(CultureInfo.InvariantCulture,
                "bad format pattern \"{0}\" with {1} argument(s): {2}", pattern, args?.Length ?? 0, e.Message);
            return false;
        }
    }

    /// <summary>General text of a float: up to seven significant digits, invariant culture.</summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>General text of a double: up to fifteen significant digits, invariant culture.</summary>
    public static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    private sealed class GeneralNumberFormatter : IFormatProvider, ICustomFormatter
    {
        public object? GetFormat(Type? formatType) =>
            formatType == typeof(ICustomFormatter) ? this : CultureInfo.InvariantCulture.GetFormat(formatType);

        public string Format(string? format, object? arg, IFormatProvider? formatProvider)
        {
            bool general = string.IsNullOrEmpty(format);
            return arg switch
            {
                null => string.Empty,
                float f when general => General(f),
                double d when general => General(d),
                IFormattable formattable => formattable.ToString(format, CultureInfo.InvariantCulture),
                _ => arg.ToString() ?? string.Empty,
            };
        }
    }
}
