using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Physics;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// The pin-ball board as built: three peg layers with their baffles, six slots with their walls, the five
/// start positions and the physics ball, all in the board's own space (centre origin, y up). Every baffle
/// is a solid hook over its peg: a ramp that rolls the ball off to one side and a lip on its high end that
/// catches a ball coming in from that side.
/// </summary>
public sealed class PinBallBoard
{
    public const float Width = 640f;
    public const float Height = 820f;
    /// <summary>Half the distance between two pegs of a layer.</summary>
    public const float Step = 50f;
    public const float TopY = 250f;
    public const float MiddleY = 130f;
    public const float BottomY = 10f;
    /// <summary>Height of the start positions, above the middle layer and below the top layer's baffles.</summary>
    public const float StartY = 200f;
    /// <summary>The fall is over once the ball's centre is this low: it is between the shown slot's walls.</summary>
    public const float FloorLine = -140f;
    public const float BallSize = 28f;

    private const float SlotWallTop = -100f;
    private const float FloorY = -240f;
    private const float WallThickness = 8f;
    private const float PegSize = 18f;

    public Node Node { get; private init; } = null!;
    public PhysicsWorld2D Physics { get; private init; } = null!;
    public Node AllBaf { get; private init; } = null!;
    public IReadOnlyList<PointBaf> P1 { get; private init; } = [];
    public IReadOnlyList<PointBaf> P2 { get; private init; } = [];
    public IReadOnlyList<PointBaf> P3 { get; private init; } = [];
    public IReadOnlyList<FinalBaf> FinalBafs { get; private init; } = [];
    public IReadOnlyList<Vector2> BallPoint { get; private init; } = [];
    public RigidBody2D Ball { get; private init; } = null!;
    /// <summary>The slot labels, left to right: a text and an image named "icon" each.</summary>
    public IReadOnlyList<Node> AwardItems { get; private init; } = [];

    /// <summary>Takes down every baffle but the frame (the last child of <see cref="AllBaf"/>) and every slot's walls.</summary>
    public void ClearAllBuf()
    {
        var all = AllBaf.Children;
        for (var i = 0; i < all.Count - 1; i++) all[i].SetActive(false);
        foreach (var slot in FinalBafs) slot.Hide();
    }

    /// <summary>Centre of slot i.</summary>
    public static float SlotX(int slot) => (2 * slot - 5) * Step;

    /// <summary>The slot under a point of the board, or -1 beyond the outer walls.</summary>
    public static int SlotAt(float x) => x < -6 * Step || x > 6 * Step ? -1 : Math.Clamp((int)MathF.Floor((x + 6 * Step) / (2 * Step)), 0, PinBallPath.Slots - 1);

    public static PinBallBoard Build(UiBuilder parent, float x, float y)
    {
        Node board = null!, allBaf = null!;
        Node ball = null!;
        var p1 = new List<PointBaf>();
        var p2 = new List<PointBaf>();
        var p3 = new List<PointBaf>();
        var finals = new List<FinalBaf>();
        var awards = new List<Node>();
        parent.Child("Board", x, y, Width, Height, b =>
        {
            board = b.Node;
            b.Image("pinball_board").Add(new PhysicsWorld2D());
            b.Child("Awards", 0, 0, Width, Height, a =>
            {
                for (var i = 0; i < PinBallPath.Slots; i++)
                {
                    a.Child($"Award{i}", SlotX(i), -300, 92, 120, item => item
                        .Child("Name", 0, 34, 92, 30, t => t.Literal("", AwardName))
                        .Child("icon", 0, -14, 56, 56, icon => icon.Image("casino_coin", preserveAspect: true))
                        .With(awards.Add));
                }
            });
            b.Child("Pegs", 0, 0, Width, Height, pegs =>
            {
                Layer(pegs, 3, TopY, 4, -3, p3);
                Layer(pegs, 2, MiddleY, 5, -4, p2);
                Layer(pegs, 1, BottomY, 4, -3, p1);
            });
            b.Child("Slots", 0, 0, Width, Height, slots =>
            {
                for (var i = 0; i < PinBallPath.Slots; i++)
                    finals.Add(Slot(slots, i));
            });
            b.Child("AllBaf", 0, 0, Width, Height, all =>
            {
                allBaf = all.Node;
                foreach (var peg in p3.Concat(p2).Concat(p1))
                    HookPair(all, peg);
                // the frame stays up through every clearing: it is the last child
                all.Child("Frame", 0, 0, Width, Height, Frame);
            });
            b.Child("Ball", 0, StartY, BallSize, BallSize, bb => bb
                .Image("pinball_ball")
                .Add(new RigidBody2D { Restitution = 0.35f, Friction = 0.1f, Density = 1f })
                .Hidden()
                .With(n => ball = n));
        });
        return new PinBallBoard
        {
            Node = board,
            Physics = board.GetComponent<PhysicsWorld2D>()!,
            AllBaf = allBaf,
            P1 = p1,
            P2 = p2,
            P3 = p3,
            FinalBafs = finals,
            BallPoint = [.. p2.Select(p => new Vector2(p.Point.LocalPosition.X, StartY))],
            Ball = ball.GetComponent<RigidBody2D>()!,
            AwardItems = awards,
        };
    }

    private static readonly TextStyle AwardName = new TextStyle(24, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);

    // pegs of a layer at odd or even multiples of the step; their hooks are added to the baffles' parent
    private static void Layer(UiBuilder pegs, int layer, float y, int count, int first, List<PointBaf> into)
    {
        for (var i = 0; i < count; i++)
        {
            var px = (first + 2 * i) * Step;
            pegs.Child($"P{layer}_{i}", px, y, PegSize, PegSize, p => p
                .Image("pinball_peg")
                .Add(new Collider2D { Shape = ColliderShape2D.Circle, Restitution = 0.5f, Friction = 0.1f })
                .With(n => into.Add(new PointBaf { index = i, layer = layer, Point = n })));
        }
    }

    // both hooks of a peg, hidden until a path shows one
    private static void HookPair(UiBuilder all, PointBaf peg)
    {
        var at = peg.Point.LocalPosition;
        var bottom = peg.layer == 1;
        peg.LeftBaf = Hook(all, peg.Point.Name + "_L", at.X, at.Y, toLeft: false, bottom);
        peg.RightBaf = Hook(all, peg.Point.Name + "_R", at.X, at.Y, toLeft: true, bottom);
    }

    // a ramp over the peg falling to the side the ball is sent to, and a lip up from its high end; the
    // bottom layer's ramps run on steeply to below the next peg, so the ball enters the slot under it
    private static Node Hook(UiBuilder all, string name, float px, float py, bool toLeft, bool bottom)
    {
        var side = toLeft ? -1f : 1f;
        var high = new Vector2(px - side * 32f, py + 40f);
        var low = bottom ? new Vector2(px + side * 75f, py - 60f) : new Vector2(px + side * 42f, py + 4f);
        Node hook = null!;
        all.Child(name, 0, 0, Width, Height, h =>
        {
            hook = h.Node;
            h.Hidden();
            Bar(h, "Ramp", high, low, 10f, "pinball_baffle");
            Bar(h, "Lip", high + new Vector2(-side * 3f, -4f), high + new Vector2(-side * 3f, 56f), 8f, "pinball_baffle");
            // a bottom hook also guards the far side of its slot, so a fast ball cannot fly on into the next one
            if (bottom) Bar(h, "Stop", new Vector2(px + side * (3 * Step - 4f), SlotWallTop), new Vector2(px + side * (3 * Step - 4f), py - 20f), 8f, "pinball_baffle");
        });
        return hook;
    }

    private static FinalBaf Slot(UiBuilder all, int i)
    {
        var cx = SlotX(i);
        Node? Wall(string name, float wx) => wx <= -6 * Step || wx >= 6 * Step ? null : Bar(all, name,
            new Vector2(wx, FloorY), new Vector2(wx, SlotWallTop), WallThickness, "pinball_wall", hidden: true);
        // the outer slots use the frame as their outer wall
        return new FinalBaf
        {
            index = i,
            Left = Wall($"Slot{i}_L", cx - Step + WallThickness / 2),
            Right = Wall($"Slot{i}_R", cx + Step - WallThickness / 2),
        };
    }

    private static void Frame(UiBuilder frame)
    {
        var side = 6 * Step + WallThickness / 2;
        Bar(frame, "Floor", new Vector2(-side, FloorY - WallThickness), new Vector2(side, FloorY - WallThickness), 16f, "pinball_wall");
        Bar(frame, "LeftWall", new Vector2(-side, FloorY - 16f), new Vector2(-side, Height / 2 - 40f), WallThickness, "pinball_wall");
        Bar(frame, "RightWall", new Vector2(side, FloorY - 16f), new Vector2(side, Height / 2 - 40f), WallThickness, "pinball_wall");
        // the slot dividers that are always there, low, so a ball at rest never rolls into the next slot
        for (var i = 1; i < PinBallPath.Slots; i++)
            Bar(frame, $"Divider{i}", new Vector2(SlotX(i) - Step, FloorY - 8f), new Vector2(SlotX(i) - Step, FloorY + 18f), 6f, "pinball_wall");
    }

    /// <summary>A solid bar from one point to another, drawn with the sprite stretched along it.</summary>
    private static Node Bar(UiBuilder parent, string name, Vector2 from, Vector2 to, float thickness, string sprite, bool hidden = false)
    {
        var mid = (from + to) / 2;
        var d = to - from;
        Node bar = null!;
        parent.Child(name, mid.X, mid.Y, d.Length() + thickness, thickness, b => b
            .Image(sprite)
            .With(n => n.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI)
            .Add(new Collider2D { Shape = ColliderShape2D.Box, Restitution = 0.1f, Friction = 0.05f })
            .Hidden(hidden)
            .With(n => bar = n));
        return bar;
    }
}
