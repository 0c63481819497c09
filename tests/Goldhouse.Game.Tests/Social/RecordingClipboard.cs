using Goldhouse.Engine;

namespace Goldhouse.Game.Tests.Social;

/// <summary>The system clipboard as a test sees it: the texts put on it, in order.</summary>
internal sealed class RecordingClipboard : IClipboard
{
    public List<string> Texts { get; } = [];

    public void SetText(string text) => Texts.Add(text);
}
