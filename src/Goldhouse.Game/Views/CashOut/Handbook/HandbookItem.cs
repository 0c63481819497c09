using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.CashOut.Handbook;

/// <summary>One page of the handbook: a picture and two lines, what the entry does and how it is won.</summary>
public sealed class HandbookItem : Component
{
    public Image Picture { get; set; } = null!;
    public Text FunctionDesc { get; set; } = null!;
    public Text PathDesc { get; set; } = null!;

    /// <summary>The mascot's name over its lines; the cover has none.</summary>
    public Text Title { get; set; } = null!;

    /// <summary>The atlas name of the picture shown.</summary>
    public string PictureName { get; private set; } = "";

    public void SetPicture(string name, Sprite? sprite)
    {
        PictureName = name;
        Picture.Sprite = sprite;
    }

    /// <summary>Lays the entry out as the book's wide first page: the picture across the top, the lines under it.</summary>
    public void UseCoverLook(float width, float pictureHeight, float textHeight)
    {
        Node.Size = new Vector2(width, pictureHeight + textHeight + 16);
        var top = Node.Size.Y / 2;
        Picture.Node.Size = new Vector2(width - 20, pictureHeight);
        Picture.Node.LocalPosition = new Vector2(0, top - 8 - pictureHeight / 2);
        var below = top - 12 - pictureHeight;
        Place(FunctionDesc.Node, width, below - textHeight * 0.25f, textHeight / 2);
        Place(PathDesc.Node, width, below - textHeight * 0.75f, textHeight / 2);
        FunctionDesc.Align = TextAlign.Center;
        PathDesc.Align = TextAlign.Center;
        Title.Node.SetActive(false);
    }

    private static void Place(Node node, float width, float y, float height)
    {
        node.Size = new Vector2(width - 40, height);
        node.LocalPosition = new Vector2(0, y);
    }
}
