/*
 * Builds one fixed scene, "demo", out of the engine's nodes and components, using sprites from
 * `DemoArt` and a chime computed in code. `Start` registers the builder and loads the scene; the
 * tour stops then change the live scene by looking nodes up by name. Those names tie `Build` to
 * the tour, so renaming a node means changing both. The stops build on one another, and the first
 * reloads the scene to begin from a fresh tree.
 */
using System.Numerics;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Demo;

/// <summary>
/// A page that exercises everything the renderer draws (sprites, nine-slices, fills, outlined and wrapped
/// Chinese text, clipping, rotation); the window shows it when no game is plugged in.
/// </summary>
public sealed class DemoGame : IDesktopGame
{
    private static readonly Color Gold = Color.Hex("#ffd35a");
    private static readonly Color DeepRed = Color.Hex("#7a1014");

    public SpriteAtlas Atlas => DemoArt.Atlas;

    public IReadOnlyList<(string Name, byte[] Svg)> SpriteSvgs() => DemoArt.Svgs();

    public IReadOnlyList<AudioClip> Sounds() => [Chime("click", 880f, 0.12f)];

    /// <summary>
    /// The order matters: "start" rebuilds the page, "fills" opens the popup and "clip" closes it
    /// again before moving the list.
    /// </summary>
    public IEnumerable<DesktopTourStop> TourStops =>
    [
        new("start", w => w.Scenes.LoadNow("demo")),
        new("fills", w =>
        {
            // Sets all three fill methods to one amount that differs from the 0.7, 0.6 and 0.8
            // they are built with, so the change shows.
            foreach (var name in new[] { "Radial", "Bar", "Tall" })
                w.FindNode(name)!.GetComponent<Engine.Image>()!.FillAmount = 0.35f;
            w.FindNode("Popup")!.SetActive(true);
        }, 0.5f),
        new("clip", w =>
        {
            w.FindNode("Popup")!.SetActive(false);
            // Shifts the rows by 90, the distance from one row to the next. The shift is relative,
            // so running this stop again without "start" adds to it.
            w.FindNode("ListContent")!.LocalPosition += new Vector2(0, 90);
        }, 0.5f),
        new("input", w =>
        {
            // Focus comes first, so that the typed text and the key press have a field to go to.
            w.FindNode("Field")!.GetComponent<InputField>()!.Focus();
            w.Input.Type("提现到微信 0.3元");
            w.Input.PressKey(Key.Left);
        }, 0.3f),
    ];

    /// <summary>
    /// The page needs neither a server nor stored data, so both arguments go unused. The scene must
    /// be registered before it can be loaded by name.
    /// </summary>
    public World Start(WorldServices services, ServerEndpoint? server, string dataDir)
    {
        var world = new World(services);
        world.Scenes.Register("demo", Build);
        world.Scenes.LoadNow("demo");
        return world;
    }

    /// <summary>
    /// Creates a new tree on each call and keeps no reference to it, which is why loading the scene
    /// again undoes what the tour changed.
    /// </summary>
    private static Node Build(World world)
    {
        var atlas = DemoArt.Atlas;
        var root = new Node("demo");
        Add(root, "Background", Vector2.Zero, Vector2.Zero, stretch: true).AddComponent(new Engine.Image { Sprite = atlas.Get("demo_bg") });

        var title = Add(root, "Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(680, 120));
        title.AddComponent(new Engine.Text
        {
            Value = "金屋 Goldhouse 123", FontSize = 64, Bold = true, Color = Gold,
            OutlineWidth = 4, OutlineColor = DeepRed,
        });

        var card = Add(root, "Card", new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(640, 380));
        card.AddComponent(new Engine.Image { Sprite = atlas.Get("demo_card") });
        Add(card, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(560, 220)).AddComponent(new Engine.Text
        {
            Value = "每天登录领取金币，升级你的金屋。收集 8,888 金币可提现 0.3 元！Level up your house every day.",
            FontSize = 30, Color = Color.Hex("#5a2a12"), Wrap = true, Align = TextAlign.Left, VAlign = TextVAlign.Top,
            LineSpacing = 1.1f,
        });
        var button = Add(card, "Button", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(320, 88));
        button.AddComponent(new Engine.Image { Sprite = atlas.Get("demo_button"), RaycastTarget = true });
        button.AddComponent<Button>();
        // Too long for its box on purpose of `ShrinkToFit`: 13 full-width characters at size 36
        // need about 468, and the box is 280 wide.
        Add(button, "Label", Vector2.One / 2, new Vector2(0, 4), new Vector2(280, 70)).AddComponent(new Engine.Text
        {
            Value = "立即领取双倍奖励（看视频）", FontSize = 36, ShrinkToFit = true, Color = Color.White,
            OutlineWidth = 2, OutlineColor = Color.Hex("#a3400c"),
        });

        var radial = Add(root, "Radial", new Vector2(0.25f, 0.5f), new Vector2(0, -70), new Vector2(200, 200));
        radial.AddComponent(new Engine.Image { Sprite = atlas.Get("demo_ring"), FillMethod = FillMethod.Radial360, FillAmount = 0.7f });
        var coin = Add(radial, "Coin", Vector2.One / 2, Vector2.Zero, new Vector2(110, 110));
        coin.Rotation = 20;
        coin.AddComponent(new Engine.Image { Sprite = atlas.Get("demo_coin"), PreserveAspect = true });

        var track = Add(root, "Track", new Vector2(0.68f, 0.5f), new Vector2(0, -30), new Vector2(360, 40));
        track.AddComponent(new Engine.Image { Color = Color.Hex("#3a0608"), CornerRadius = 20 });
        // Fills a plain rounded colour, whereas "Tall" below fills a sprite, so both kinds of
        // partial fill are on the page.
        Add(track, "Bar", Vector2.Zero, Vector2.Zero, stretch: true)
            .AddComponent(new Engine.Image { Color = Gold, CornerRadius = 20, FillMethod = FillMethod.Horizontal, FillAmount = 0.6f });
        var tall = Add(root, "Tall", new Vector2(0.68f, 0.5f), new Vector2(0, -120), new Vector2(360, 60));
        tall.AddComponent(new Engine.Image { Sprite = atlas.Get("demo_button"), FillMethod = FillMethod.Vertical, FillAmount = 0.8f });

        // The list is 300 high while its row centres run from -50 down to -410, so `ClipChildren`
        // has rows to cut off.
        var list = Add(root, "List", new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(640, 300));
        list.AddComponent(new Engine.Image { Color = new Color(0, 0, 0, 0.25f), CornerRadius = 24 });
        list.ClipChildren = true;
        var content = Add(list, "ListContent", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(600, 400));
        // The row count is bound to the five-character string indexed below; a sixth row would
        // throw. For i = 2 the row sits at -50 - 180 = -230 and reads place 3 with 3 * 1250 = 3750
        // coins.
        for (var i = 0; i < 5; i++)
        {
            var row = Add(content, $"Row{i}", new Vector2(0.5f, 1f), new Vector2(0, -50 - i * 90), new Vector2(600, 80));
            row.AddComponent(new Engine.Image { Color = i % 2 == 0 ? Color.Hex("#fff1d0") : Color.Hex("#ffe3a3"), CornerRadius = 16 });
            Add(row, "Coin", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(60, 60))
                .AddComponent(new Engine.Image { Sprite = atlas.Get("demo_coin") });
            Add(row, "Text", new Vector2(0f, 0.5f), new Vector2(330, 0), new Vector2(460, 60)).AddComponent(new Engine.Text
            {
                Value = $"第 {i + 1} 名  玩家{"甲乙丙丁戊"[i]}  +{(i + 1) * 1250} 金币", FontSize = 28,
                Color = DeepRed, Align = TextAlign.Left,
            });
        }

        // Shares its anchor and offset with "Radial", so the coins fly from the ring's centre;
        // move the two together.
        var sparks = Add(root, "Sparks", new Vector2(0.25f, 0.5f), new Vector2(0, -70), new Vector2(10, 10));
        sparks.AddComponent(new ParticleEmitter
        {
            Sprite = atlas.Get("demo_coin"), Looping = true, PlayOnEnable = true, Rate = 24, Duration = 1,
            Life = new FloatRange(0.8f, 1.4f), Speed = new FloatRange(120, 260), Direction = 90, Spread = 120,
            Gravity = new Vector2(0, -300), StartSize = 34, EndSize = 12, EndColor = Color.White.WithAlpha(0),
            AngularVelocity = new FloatRange(-180, 180),
        });

        var field = Add(root, "Field", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(560, 72));
        field.AddComponent(new Engine.Image { Color = Color.Hex("#fff7e6"), CornerRadius = 14, RaycastTarget = true });
        var fieldText = Add(field, "Text", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(520, 72)).AddComponent(new Engine.Text
        {
            FontSize = 30, Color = Color.Hex("#5a2a12"), Align = TextAlign.Left,
        });
        var placeholder = Add(field, "Placeholder", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(520, 72)).AddComponent(new Engine.Text
        {
            FontSize = 30, Color = Color.Hex("#b09070"), Align = TextAlign.Left,
        });
        // With the pivot at the left edge, the offset of 20 is the left margin: each box runs from
        // 20 to 540 in a field 560 wide. The two must match, or the text would jump sideways when
        // it replaces the placeholder.
        fieldText.Node.Pivot = placeholder.Node.Pivot = new Vector2(0f, 0.5f);
        // Added last because it needs both text components to exist.
        field.AddComponent(new InputField { TextComponent = fieldText, PlaceholderComponent = placeholder, Placeholder = "请输入支付宝账号" });

        var popup = Add(root, "Popup", Vector2.One / 2, new Vector2(0, 80), new Vector2(460, 300));
        popup.Rotation = -4;
        popup.AddComponent(new Engine.Image { Color = Color.Hex("#fff7e6"), CornerRadius = 36 });
        Add(popup, "Text", Vector2.One / 2, Vector2.Zero, new Vector2(400, 200)).AddComponent(new Engine.Text
        {
            Value = "恭喜获得\n+520 金币", FontSize = 48, Color = Color.Hex("#d8322a"), Bold = true, LineSpacing = 1.2f,
        });
        // Hidden until the "fills" stop shows it.
        popup.SetActive(false);
        return root;
    }

    /// <summary>
    /// Attaches the node at once and returns it, so callers can add components or use it as the
    /// parent of further nodes. Without `size` the node's size is zero.
    /// </summary>
    private static Node Add(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size = default, bool stretch = false)
    {
        var n = new Node(name) { Anchor = anchor, LocalPosition = position, Size = size, Stretch = stretch };
        parent.AddChild(n);
        return n;
    }

    /// <summary>
    /// Computes a sine tone that fades exponentially. At 0.12 seconds it has 5292 samples, and the
    /// envelope falls from 0.4 to about 0.4 * e^-3.6 = 0.011, so the clip ends close to silence
    /// instead of breaking off audibly.
    /// </summary>
    private static AudioClip Chime(string name, float hz, float seconds)
    {
        const int rate = 44100;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            samples[i] = 0.4f * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 30f);
        }
        return new AudioClip(name, samples, rate);
    }
}
