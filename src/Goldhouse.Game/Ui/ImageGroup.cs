using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>Fades every image under its object together by one animated opacity.</summary>
public sealed class ImageGroup : Component
{
    private List<Image>? _images;

    public float Alpha { get; set; } = 1f;

    /// <summary>The images of this object and its descendants, collected on first use.</summary>
    public IReadOnlyList<Image> Images => _images ??= Node.GetComponentsInChildren<Image>(includeInactive: true);

    protected override void Update(float dt)
    {
        foreach (var image in Images) image.Color = image.Color.WithAlpha(Alpha);
    }

    protected override void OnDestroy() => _images?.Clear();
}
