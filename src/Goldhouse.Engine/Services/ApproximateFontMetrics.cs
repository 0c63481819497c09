namespace Goldhouse.Engine;

/// <summary>Headless metrics: full-width for CJK and other wide characters, a narrower advance otherwise.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public void Prepare(string text) { }

    public float Advance(int codepoint, float fontSize) =>
        codepoint >= 0x2E80 ? fontSize : codepoint == ' ' ? fontSize * 0.3f : fontSize * 0.55f;

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
