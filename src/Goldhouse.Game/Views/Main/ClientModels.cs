using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The visitor models: seven ordinary looks and the VIP, each standing on its feet with a walking bob and a
/// standing sway, and a coin over its head shown while it is served.
/// </summary>
public static class ClientModels
{
    public const string MoveClipName = "VisitorMove";
    public const string WaitClipName = "VisitorWait";
    public const string BodyName = "Body";
    public const string ConsumeName = "Consume";

    /// <summary>Visitors are drawn smaller than their art so the smallest stall still stands out behind the line.</summary>
    public const float Scale = 0.72f;

    public static string SpriteOf(int id) =>
        id == ClientController.VipId ? "visitor_vip" : "visitor_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The visitor table: ids 1 to 7 ordinary, 8 the VIP, all starting at <paramref name="spawn"/>.</summary>
    public static ClientConfig Table(SpriteAtlas atlas, Vector2 spawn)
    {
        var config = new ClientConfig();
        for (var id = 1; id <= ClientController.VipId; id++)
        {
            var i = id;
            config.ClientItems.Add(new ClientConfig.ClientItem { Id = i, Model = () => Create(atlas, i, spawn) });
        }
        return config;
    }

    public static Node Create(SpriteAtlas atlas, int id, Vector2 spawn)
    {
        var size = (id == ClientController.VipId ? new Vector2(100, 180) : new Vector2(90, 170)) * Scale;
        var root = new Node("Visitor_" + id.ToString(CultureInfo.InvariantCulture))
        {
            Size = size,
            Pivot = new Vector2(0.5f, 0),
            LocalPosition = spawn,
        };
        Node consume = null!;
        new UiBuilder(root, atlas)
            .Child(BodyName, 0, 0, size.X, size.Y, b => b.Image(SpriteOf(id)).Anchor(0.5f, 0).Pivot(0.5f, 0))
            .Child(ConsumeName, 0, 18, 36, 36, c => c.Image("coin").Anchor(0.5f, 1).Hidden().Keep(n => consume = n));

        var move = MoveClip();
        var wait = WaitClip();
        var animator = root.AddComponent(new Animator());
        animator.AddState(move.Name, move);
        animator.AddState(wait.Name, wait);
        root.AddComponent(new Client
        {
            ClientAnimation = animator,
            MoveClip = move,
            WaitClip = wait,
            ConsumeAnim = consume,
        });
        return root;
    }

    // a bouncy step: the body bobs and rocks twice a second
    private static AnimationClip MoveClip()
    {
        var clip = new AnimationClip(MoveClipName, 0.5f, loop: true);
        clip.Track(AnimatedProperty.Position, BodyName)
            .Key(0, Vector2.Zero, Ease.OutQuad).Key(0.125f, new Vector2(0, 7), Ease.InQuad)
            .Key(0.25f, Vector2.Zero, Ease.OutQuad).Key(0.375f, new Vector2(0, 7), Ease.InQuad).Key(0.5f, Vector2.Zero);
        clip.Track(AnimatedProperty.Rotation, BodyName).Key(0, -4f).Key(0.25f, 4f).Key(0.5f, -4f);
        clip.Track(AnimatedProperty.Scale, BodyName).Key(0, Vector2.One);
        return clip;
    }

    // standing: a slow breath
    private static AnimationClip WaitClip()
    {
        var clip = new AnimationClip(WaitClipName, 1.6f, loop: true);
        clip.Track(AnimatedProperty.Scale, BodyName)
            .Key(0, Vector2.One, Ease.InOutQuad).Key(0.8f, new Vector2(1.02f, 0.975f), Ease.InOutQuad).Key(1.6f, Vector2.One);
        clip.Track(AnimatedProperty.Position, BodyName).Key(0, Vector2.Zero);
        clip.Track(AnimatedProperty.Rotation, BodyName).Key(0, 0f);
        return clip;
    }
}
