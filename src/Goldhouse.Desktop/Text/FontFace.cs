namespace Goldhouse.Desktop.Text;

/// <summary>One face of a font file as fontconfig lists it (a .ttc holds several, told apart by index).</summary>
public sealed record FontFace(string File, int Index, string Family, string Style);
