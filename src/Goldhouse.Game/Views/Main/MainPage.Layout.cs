/*
 * Builds the main page's node tree in code and fills the MainPage object with the buttons, labels
 * and nodes it works with. Build creates the page first, then runs one method per area of the
 * screen; their Keep callbacks write each finished part into the page. Only when the tree stands
 * does Wire add the cat's animation and the visitor line, because both are made from nodes kept on
 * the way. Sizes and positions are plain numbers measured from the parent's centre unless a pivot
 * or anchor is set, so several of them have to agree across methods. The audit flag drops the cash
 * counter, the cash detail pill and the withdrawal entry, and the properties for those parts are
 * then not set here.
 */
using Goldhouse.Game.Views.Main.TimedRewards;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Main;

public sealed partial class MainPage
{
    public const string NodeName = "MainPage";

    /// <summary>Ground point of the building (its bottom centre), from the screen centre.</summary>
    public static readonly Vector2 BuildingGround = new(0, -260);

    /// <summary>Height of the visitors' feet on the pavement, from the screen centre: at its front edge, so the
    /// line stands before the building and covers no more than its ground line.</summary>
    public const float PavementY = -345;

    /// <summary>Where visitors come from: off the left edge, on the pavement.</summary>
    public static readonly Vector2 VisitorSpawn = new(-420, PavementY);

    /// <summary>
    /// Buttons are 110 wide, so a column centred 300 from the middle ends at 355, just inside the
    /// half width of 360 that a 720-unit page gives.
    /// </summary>
    private const float NavColumnX = 300;
    private const float NavTopY = 430;
    /// <summary>
    /// Distance between button centres. Five entries stand at 430, 305, 180, 55 and -70; with
    /// buttons 126 high, a smaller step would make neighbours overlap noticeably.
    /// </summary>
    private const float NavStep = 125;

    /// <summary>How far either side of the centre the flying red pocket turns round.</summary>
    private const float FlyReach = 190;

    // index 0 waits at the door beside the carpet, the rest stand back along the pavement to the left, each a
    // little further back (higher) so the line reads as one
    private static readonly float[] QueueX = [-52, -130, -208, -286];
    /// <summary>
    /// Street reads this by the index of QueueX, so it needs at least as many entries. A walking
    /// visitor changes only its X and takes the place's height when it arrives, which is why the
    /// steps are kept to a few units: a large one would show as a jump.
    /// </summary>
    private static readonly float[] QueueLift = [0, 5, 10, 15];

    /// <summary>
    /// ShrinkToFit goes with text whose length varies inside a narrow box, such as this counter in
    /// its 150 or 140 units.
    /// </summary>
    private static readonly TextStyle CounterText = new TextStyle(28, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.Brown);
    private static readonly TextStyle LevelNumber = new TextStyle(30, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle NavLabel = new TextStyle(22, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.Brown);
    private static readonly TextStyle PillLabel = new TextStyle(24, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    /// <summary>
    /// Without ShrinkToFit, as is LevelUpLabel, so a longer wording of ui_collect has to fit its
    /// 150-unit box at this size.
    /// </summary>
    private static readonly TextStyle CollectLabel = new TextStyle(38, Color.White) { Bold = true }.Outlined(3, Palette.Brown);
    private static readonly TextStyle LevelUpLabel = new TextStyle(32, Color.White) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle CostLabel = new TextStyle(20, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle LevelCaption = new TextStyle(30, Color.White) { Bold = true }.Outlined(3, Palette.Brown);
    private static readonly TextStyle StoredGold = new TextStyle(28, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.Brown);
    private static readonly TextStyle GainText = new TextStyle(40, Palette.LightGold) { Bold = true }.Outlined(3, Palette.Brown);
    private static readonly TextStyle FullTagText = new TextStyle(22, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(1, Palette.DarkRed);

    /// <summary>One navigation entry: node name, icon, label key, and whether review mode hides it.</summary>
    private sealed record NavEntry(string Name, string Icon, string Label, bool HiddenInReview, Action<Button> Keep, Action<UiBuilder>? Extra = null);

    /// <summary>
    /// Lays the page out over the whole of <paramref name="screen"/>: the street with the building, the visitors
    /// and the cat, the counters, the collect and level-up buttons, the navigation ring, the marquee and the
    /// coin flight. With <paramref name="audit"/> the cash counter and the cash entries are left out.
    /// </summary>
    public static MainPage Build(UiBuilder screen, bool audit, int fallbackLevel = 1)
    {
        // The page object exists before its node so that the callbacks below have something to
        // write into. The atlas is stored here already because WireVisitors reads it before Build
        // returns.
        var page = new MainPage { AuditLayout = audit, FallbackLevel = fallbackLevel, _layoutAtlas = screen.Atlas };
        screen.Cover(NodeName, p =>
        {
            Street(p, page);
            page.FlyingPocket = FlyingRedPocket.Build(p, FlyReach, FlyY);
            TopBar(p, audit, page);
            NoticeView.Build(p, 520);
            Pills(p, audit, page);
            Navigation(p, audit, page);
            Controls(p, page);
            TimedRewards(p, page);
            CoinFlight(p, audit, page);
            // A clear blocker over the page, hidden at first; while it is shown it stops presses
            // without changing the picture.
            p.Cover("Mask", m => m.Plate(Color.Clear).Blocker().Hidden().Keep(n => page.Mask = n));
            // An empty named strip along the bottom edge: 90 high and centred at -595, it reaches
            // from -640 to -550.
            p.Child("FeedArea", 0, -595, 720, 90);
            p.Add(page);
        });
        // Has to follow the Cover call, since it reads the cat, the visitor node and the queue
        // places that Street stored in the page.
        page.Wire();
        // The model is anchored and pivoted at its bottom centre, so it stands on the lower edge
        // of BuildingRoot, which is BuildingGround. SpriteOf limits the level to 1 to 30, so a
        // fallback level of 0 shows the first house and 45 the thirtieth.
        page.BuildingRoot.AddChild(BuildingModels.Create(screen.Atlas, fallbackLevel));
        return page;
    }

    /// <summary>Level of the building shown when the page opens without a logged-in player.</summary>
    public int FallbackLevel { get; set; } = 1;

    /// <summary>
    /// Lays out the street from the background to the cat. The building's button sits on
    /// BuildingRoot and not on the model, so a model can be replaced under it without losing the
    /// button or its handlers.
    /// </summary>
    private static void Street(UiBuilder p, MainPage page)
    {
        // Set by the Keep callbacks of the two children and read by the With call further down the
        // same chain. StorageFull therefore has to be added after both children, or it would
        // receive nulls.
        Node storedGlow = null!, fullTag = null!;
        // ShakeTarget is the background picture alone; the building, visitors and cat are siblings
        // of it and not its children.
        p.Cover("Street", s => s.Image("main_bg").Keep(n => page.ShakeTarget = n))
         .Child("BuildingRoot", BuildingGround.X, BuildingGround.Y, BuildingModels.ModelSize.X, BuildingModels.ModelSize.Y, b => b
             .Pivot(0.5f, 0)
             .Button()
             .Keep(n => page.BuildingRoot = n)
             .Keep<Button>(x => page.BuildingInfoButton = x))
         .Child("LevelText", 0, 286, 200, 40, t => t.Text("level", LevelCaption, 1).Keep<Text>(x => page.LevelText = x))
         .Child("StoredGoldGlow", 0, 236, 252, 70, g => g.Plate(Palette.Gold.WithAlpha(0.6f), 35).Hidden().Keep(n => storedGlow = n))
         .Child("StoredGold", 0, 236, 230, 54, g => g
             .Image("top_bar")
             .Child("Icon", -98, 2, 52, 52, i => i.Image("gold_icon"))
             .Child("Text", 18, 0, 160, 46, t => t.Pattern("{0:0}", StoredGold, 0f).Keep<TextFiller>(x => page.BuildingGold = x))
             .Child("FullTag", 80, 0, 58, 34, f => f
                 .Plate(Palette.DeepRed, 18)
                 .Keep(n => fullTag = n)
                 .Child("Text", 0, 0, 54, 32, t => t.Text("ui_storage_full", FullTagText))
                 .Hidden()))
         .With(n => n.AddComponent(new StorageFull { Tag = fullTag, Glow = storedGlow }))
         .Cover("Visitors", v =>
         {
             // This node holds the queue places and the reset point, and the controller also adds
             // the visitors to it. Sharing one parent is what lets a visitor compare its
             // LocalPosition directly with theirs.
             v.Keep(n => page._visitors = n);
             // Places are added in queue order, and the list index is the visitor's position id:
             // the one that reaches index 0 goes on to be served, the others wait.
             for (var i = 0; i < QueueX.Length; i++)
                 v.Child("Place" + i, QueueX[i], PavementY + QueueLift[i], 4, 4, q => q.Keep(page._visitorPlaces.Add));
             // The reset point lies right of the 360 half width, so a served visitor leaves the
             // picture before it is destroyed; from the door at -52 to 430 takes about 3.2 seconds
             // at speed 150. The coin burst starts 140 above the pavement, just over the heads, as
             // the VIP is 180 * 0.72 = 129.6 high.
             v.Child("ResetPlace", 430, PavementY, 4, 4, r => r.Keep(n => page._visitorReset = n))
              .Child("Money", QueueX[0], PavementY + 140, 4, 4, m => m.Add(page._visitorMoney = new ParticleEmitter
              {
                  Sprite = p.Atlas.Get("coin"),
                  Duration = 0.1f,
                  Bursts = [new ParticleBurst(0, 8)],
                  Life = new FloatRange(0.5f, 0.8f),
                  Speed = new FloatRange(160, 260),
                  Spread = 80,
                  Gravity = new Vector2(0, -600),
                  StartSize = 30,
                  EndSize = 18,
                  EndColor = Color.White.WithAlpha(0),
              }));
         })
         // a statue on its cushion, not taller than the visitors beside it
         .Child("Cat", 252, PavementY + 32, 119, 136, c => c
             .Pivot(0.5f, 0)
             .Keep(n => page._cat = n)
             .Cover("Normal", n => n.Image("cat_normal"))
             .Cover("Shake", s => s.Image("cat_shake").With(n => n.Alpha = 0)));
    }

    /// <summary>
    /// Places the avatar, the counters and the level badge in one row at height 592. The gold
    /// counter's position and its icon offset of -96 are repeated in CoinFlight, so moving it here
    /// means changing the target there too.
    /// </summary>
    private static void TopBar(UiBuilder p, bool audit, MainPage page)
    {
        p.Child("Avatar", -314, 592, 76, 76, a => a
            .Plate(Palette.Cream, 38)
            .Child("Photo", 0, 0, 64, 64, ph => ph.Image("cat_normal", preserveAspect: true).Keep<Image>(x => page.Photo = x)))
         // without the cash counter beside it the gold counter takes the middle of the bar
         .Child("Gold", audit ? 0 : -150, 592, 200, 56, g => g
             .Image("top_bar")
             .Child("Icon", -96, 0, 56, 56, i => i.Image("gold_icon"))
             .Child("Text", 16, 0, 150, 48, t => t.Literal("0", CounterText).Keep<Text>(x =>
                 page.GoldCounter = x.Node.AddComponent(new CountingLabel { Label = x, Format = FormatUtils.Money }))))
         .Child("Level", 300, 592, 84, 84, l => l
             .Image("level_badge")
             .Button()
             .Keep<Button>(x => page.LevelButton2 = x)
             .Child("Text", 0, 0, 60, 44, t => t.Literal("1", LevelNumber).Keep<Text>(x => page.CurrentText = x)));
        // Top and CurrentMoney are set only in this branch, so code that uses them must allow for
        // the audit layout. The label starts empty and gets its text with the first SetValue,
        // because its format needs the localization service.
        if (!audit)
        {
            p.Child("Top", 80, 592, 190, 56, c => c
                .Image("top_bar")
                .Keep(n => page.Top = n)
                .Child("Icon", -90, 0, 56, 56, i => i.Image("cash_icon"))
                .Child("Text", 16, 0, 140, 48, t => t.Literal("", CounterText).Keep<Text>(x =>
                    page.CurrentMoney = x.Node.AddComponent(new CountingLabel
                    {
                        Label = x,
                        Step = 0.01f,
                        // read when it counts, once the page's services are wired
                        Format = rmb => page._localization.GetStringFormat("money_rule", FormatUtils.Rmb(rmb)),
                    }))));
        }
    }

    private static void Pills(UiBuilder p, bool audit, MainPage page)
    {
        // in the sky corners beside the level caption, over the notes of the timed rewards
        Pill(p, "Strategy", -SkyX, 276, 120, "ui_strategy", x => page.Strategy = x);
        if (!audit) Pill(p, "RedPokectDeatil", SkyX, 276, 120, "ui_bonus_detail", x => page.RedPokectDeatil = x);
    }

    /// <summary>
    /// The corner radius of 20 is half the height of 40, which gives round ends; the label stays 9
    /// units clear of each side.
    /// </summary>
    private static void Pill(UiBuilder p, string name, float x, float y, float w, string key, Action<Button> keep) =>
        p.Child(name, x, y, w, 40, b => b
            .Plate(Palette.DarkRed.WithAlpha(0.88f), 20)
            .Button()
            .Keep(keep)
            .Child("Label", 0, 0, w - 18, 32, t => t.Text(key, PillLabel)));

    private static void Navigation(UiBuilder p, bool audit, MainPage page)
    {
        // The last argument of an entry adds something on top of its button, here the red dot,
        // placed relative to the button's centre. HiddenInReview hides nothing in this method; it
        // only affects the order below, and the buttons are created either way.
        NavEntry[] left =
        [
            new("UserCenter", "nav_signin", "ui_nav_signin", false, x => page.UserCenter = x),
            new("TurnTable", "nav_turntable", "ui_nav_turntable", false, x => page.TurnTable = x),
            new("Seven", "nav_lucky", "ui_nav_luckydraw", true, x => page.Seven = x),
            new("Goal", "nav_goals", "ui_nav_sevengoal", true, x => page.Goal = x),
            new("WinPhone", "nav_phone", "ui_nav_winphone", true, x => page.WinPhone = x,
                b => b.Child("RedPoint", 36, 56, 24, 24, d => d.Image("red_dot").Hidden().Keep(n => page.winPhoneRedPoint = n))),
        ];
        NavEntry[] right =
        [
            new("GoToWithDraw", "nav_withdraw", "ui_nav_withdraw", true, x => page.GoToWithDraw = x,
                b => Marker(b, "WithdrawGuide", 0, 96, n => page.WithdrawGuide = n)),
            new("RankBtn", "nav_rank", "ui_nav_rank", false, x => page.RankBtn = x),
            new("InviteFriend", "nav_share", "ui_nav_share", false, x => page.InviteFriend = x),
            new("Setting", "nav_settings", "ui_nav_setting", false, x => page.Setting = x),
            new("HandbookBtn", "nav_gallery", "ui_nav_handbook", true, x => page.HandbookBtn = x),
        ];
        // the review layout has no withdrawal entry, and what review mode hides goes to the column's end
        Column(p, -NavColumnX, audit ? [.. left.OrderBy(e => e.HiddenInReview)] : left);
        // Positions come from the index, so leaving out the withdrawal entry moves RankBtn from
        // 305 up to 430, and GoToWithDraw and WithdrawGuide stay unset. OrderBy puts false before
        // true and keeps the order of equals, so entries hidden later sit at the end and leave no
        // hole between the visible ones.
        Column(p, NavColumnX, audit ? [.. right.Where(e => e.Name != "GoToWithDraw").OrderBy(e => e.HiddenInReview)] : right);
        NavButton(p, new("Casino", "nav_casino", "ui_nav_casino", true, x => page.Casino = x), -NavColumnX, -450);
    }

    private static void Column(UiBuilder p, float x, IReadOnlyList<NavEntry> entries)
    {
        for (var i = 0; i < entries.Count; i++) NavButton(p, entries[i], x, NavTopY - i * NavStep);
    }

    private static void NavButton(UiBuilder p, NavEntry entry, float x, float y) =>
        p.Child(entry.Name, x, y, 110, 126, b =>
        {
            // The button must be there before Keep hands it to the page. Extra runs last, after
            // the icon and label have been added.
            b.Button()
                .Keep(entry.Keep)
                .Child("Icon", 0, 14, 96, 96, i => i.Image(entry.Icon))
                .Child("Label", 0, -46, 120, 32, t => t.Text(entry.Label, NavLabel));
            entry.Extra?.Invoke(b);
        });

    private static void Controls(UiBuilder p, MainPage page)
    {
        p.Child("Collect", 0, -455, 190, 190, c => c
            .Image("btn_collect")
            .Button()
            .Keep<Button>(x => page.Collect = x)
            .Child("Label", 0, -48, 150, 50, t => t.Text("ui_collect", CollectLabel)));
        // Stands over the collect button, whatever its name suggests: the button's top edge is at
        // -455 + 95 = -360 and the 64-high marker ends at -357.
        Marker(p, "BuildingGuide", 0, -325, n => page.BuildingGuide = n);
        // LevelUpReadiness is added at the end of the chain because it takes the plate from the
        // Image call and the cost text from page.NextLevel, which is set only once that child is
        // built. The cost reads 0/0 until the page fills it.
        p.Child("LevelUp", 215, -455, 220, 100, b => b
            .Image("btn_levelup")
            .Button()
            .Keep<Button>(x => page.LevelUp = x)
            .Child("Label", 31, 16, 130, 42, t => t.Text("ui_levelup", LevelUpLabel))
            .Child("NextLevel", 31, -22, 140, 28, t => t.Pattern("{0}/{1}", CostLabel, "0", "0").Keep<TextFiller>(x => page.NextLevel = x))
            .With(n => n.AddComponent(new LevelUpReadiness
            {
                Plate = n.GetComponent<Image>()!,
                Cost = page.NextLevel.Text,
            })));
        // A child of the page and not of the button, so the button's breathing scale does not move
        // it.
        Marker(p, "LevelupGuide", 215, -370, n => page.LevelupGuide = n);
    }

    // a gold arrow bobbing over what the player should press next
    private static void Marker(UiBuilder parent, string name, float x, float y, Action<Node> keep)
    {
        // The position track sets the node's place outright, so its keys carry the marker's own x
        // and y; keys around zero would pull it to the parent's centre. LevelupGuide, for example,
        // goes from -370 to -356 at 0.4 seconds and back. Equal first and last keys let the loop
        // run on without a jump.
        var clip = new AnimationClip(name + "Pulse", 0.8f, loop: true);
        clip.Track(AnimatedProperty.Position)
            .Key(0, new Vector2(x, y), Ease.InOutQuad).Key(0.4f, new Vector2(x, y + 14), Ease.InOutQuad).Key(0.8f, new Vector2(x, y));
        clip.Track(AnimatedProperty.Scale)
            .Key(0, Vector2.One, Ease.InOutQuad).Key(0.4f, new Vector2(1.1f, 0.94f), Ease.InOutQuad).Key(0.8f, Vector2.One);
        var animation = new Animation { PlayAutomatically = true };
        animation.AddClip(clip);
        parent.Child(name, x, y, 48, 64, m => m.Image("hint_marker").Add(animation).Hidden().Keep(keep));
    }

    /// <summary>
    /// Length of the burst clip, whose last keys are written as 0.5 and have to move with it.
    /// </summary>
    private const float CoinBurstTime = 0.5f;
    private const int CoinCount = 6;
    private const float CoinGap = 0.05f;
    // when the first and the last coin reach the counter, from the start of the flight
    private const float CoinFlightFirst = 0.65f;
    /// <summary>
    /// With six coins 0.05 apart this is 0.65 + 5 * 0.05 = 0.9 seconds, the length given to the
    /// Jingbi2 clip. A change to the count, the gap or the first arrival needs the same change in
    /// that clip, or the last coins are cut short.
    /// </summary>
    private const float CoinFlightLast = CoinFlightFirst + (CoinCount - 1) * CoinGap;

    // three stages: a burst at the building, coins flying to the gold counter, the counter flashing
    private static void CoinFlight(UiBuilder p, bool audit, MainPage page)
    {
        // Near the middle of the building, which stands from -260 to 200.
        var from = new Vector2(0, -40);
        // Must match the gold counter's x in TopBar. Taking off 96 gives the centre of its icon,
        // so the coins land at -246, or at -96 in the audit layout.
        var counterX = audit ? 0f : -150f;
        var to = new Vector2(counterX - 96, 592);

        var burst = new AnimationClip("Jingbi1", CoinBurstTime);
        burst.Track(AnimatedProperty.Scale).Key(0, new Vector2(0.3f), Ease.OutBack).Key(0.3f, new Vector2(1.05f)).Key(0.5f, new Vector2(1.15f));
        burst.Track(AnimatedProperty.Alpha).Key(0, 1f).Key(0.25f, 1f).Key(0.5f, 0f);
        page.Jingbi1 = Stage(p, "Jingbi1", from.X, from.Y, 320, 320, burst, b => b.Image("coins_burst"));

        var fly = new AnimationClip("Jingbi2", 0.9f);
        const int coins = CoinCount;
        for (var i = 0; i < coins; i++)
        {
            // Spreads the coins evenly about the start, every second one 26 higher: coin 0 begins
            // at (-85, -40), coin 1 at (-51, -14) and coin 5 at (85, -14).
            var start = from + new Vector2((i - (coins - 1) / 2f) * 34, (i % 2) * 26);
            // The 2.5 is the middle index of six coins and has to follow CoinCount. Outer coins
            // swing out further, so coin 0 rises to (-135, 80) before it turns to the counter.
            var lift = start + new Vector2((i - 2.5f) * 20, 120);
            var t0 = i * CoinGap;
            // Each coin rests at its start until t0, rises for 0.2 seconds and reaches the counter
            // 0.65 after t0. Coin 5 leaves at 0.25 and lands at 0.9.
            fly.Track(AnimatedProperty.Position, "Coin" + i)
                .Key(0, start).Key(t0, start, Ease.OutQuad).Key(t0 + 0.2f, lift, Ease.InCubic).Key(t0 + CoinFlightFirst, to);
            // Coins are visible while they wait and fade in the last 0.05 seconds before landing.
            // The 0.65 here is CoinFlightFirst written out.
            fly.Track(AnimatedProperty.Alpha, "Coin" + i).Key(0, 1f).Key(t0 + 0.6f, 1f).Key(t0 + 0.65f, 0f);
        }
        // The stage is centred on the page, so the page coordinates in the tracks hold for its
        // children as well; moving it would shift the whole flight. The child names have to match
        // those the tracks use.
        page.Jingbi2 = Stage(p, "Jingbi2", 0, 0, 720, 1280, fly, c =>
        {
            for (var i = 0; i < coins; i++) c.Child("Coin" + i, from.X, from.Y, 48, 48, coin => coin.Image("coin"));
        });

        var flash = new AnimationClip("Jingbi3", 0.45f);
        flash.Track(AnimatedProperty.Scale).Key(0, new Vector2(0.4f), Ease.OutQuad).Key(0.45f, new Vector2(1.3f));
        flash.Track(AnimatedProperty.Alpha).Key(0, 1f).Key(0.45f, 0f);
        page.Jingbi3 = Stage(p, "Jingbi3", to.X, to.Y, 150, 150, flash, g => g.Image("reward_glow"));
        // Home is read after the node has been placed, since each Pop puts the label back there
        // before it rises. The label lies below the gold counter, 110 to the right of its centre.
        p.Child("CollectGain", counterX + 110, 480, 200, 56, g => g
            .Literal("", GainText)
            .Hidden()
            .With(n => n.AddComponent(page.CollectGain = new FloatingGain { Label = n.GetComponent<Text>()!, Home = n.LocalPosition })));
    }

    /// <summary>
    /// Wraps one clip in a hidden node and returns the component that plays it. The animation given
    /// to PlayOnce is the same one added to the node, so the clip acts on this node and, through
    /// named tracks, on the children made by content.
    /// </summary>
    private static PlayOnce Stage(UiBuilder p, string name, float x, float y, float w, float h, AnimationClip clip, Action<UiBuilder> content)
    {
        var animation = new Animation();
        animation.AddClip(clip);
        var stage = new PlayOnce { Animation = animation, Clip = clip, ChangeActive = true };
        p.Child(name, x, y, w, h, s =>
        {
            content(s);
            s.Add(animation).Add(stage).Hidden();
        });
        return stage;
    }

    // the parts the layout keeps for the page's own wiring below
    private Node _visitors = null!;
    private Node _cat = null!;
    /// <summary>
    /// Filled by Street in queue order and handed to the controller as the same list, so a later
    /// change to it changes the queue too.
    /// </summary>
    private List<Node> _visitorPlaces = [];
    private Node _visitorReset = null!;
    private ParticleEmitter _visitorMoney = null!;

    /// <summary>
    /// Meant for a single call from Build: each call adds another Animation to the cat and another
    /// ClientController to the street.
    /// </summary>
    private void Wire()
    {
        WireCat(_cat);
        WireVisitors(_visitors);
    }

    /// <summary>The flying red pocket, a component of its own.</summary>
    public FlyingRedPocket FlyingPocket { get; set; } = null!;

    /// <summary>The pocket's flight.</summary>
    public flyReward FlyRmbObj => FlyingPocket.Flight;

    // the cat rests with a slow nod and, on a level-up press, waves its paw for a moment
    private void WireCat(Node cat)
    {
        // The tracks with a single key hold the resting pose: front picture visible, waving one
        // hidden, no tilt. They put the cat right again when this clip takes over from MaoShake.
        var normal = new AnimationClip("MaoNormal", 2f, loop: true);
        normal.Track(AnimatedProperty.Alpha, "Normal").Key(0, 1f);
        normal.Track(AnimatedProperty.Alpha, "Shake").Key(0, 0f);
        normal.Track(AnimatedProperty.Scale).Key(0, Vector2.One, Ease.InOutQuad).Key(1f, new Vector2(1.02f, 0.97f), Ease.InOutQuad).Key(2f, Vector2.One);
        normal.Track(AnimatedProperty.Rotation).Key(0, 0f);

        // Swaps two pictures every 0.15 seconds, always with opposite alphas so that one of them
        // shows. Ease.Step holds a value until the next key; a blend would show both half
        // transparent. The waving picture is up from 0, 0.3 and 0.6 seconds, and the keys at 0.9
        // end on the resting one.
        var shake = new AnimationClip("MaoShake", 0.9f);
        var frames = shake.Track(AnimatedProperty.Alpha, "Shake");
        var rest = shake.Track(AnimatedProperty.Alpha, "Normal");
        for (var i = 0; i < 6; i++)
        {
            var up = i % 2 == 0;
            frames.Key(i * 0.15f, up ? 1f : 0f, Ease.Step);
            rest.Key(i * 0.15f, up ? 0f : 1f, Ease.Step);
        }
        frames.Key(0.9f, 0f);
        rest.Key(0.9f, 1f);
        shake.Track(AnimatedProperty.Rotation).Key(0, 0f).Key(0.15f, -6f).Key(0.3f, 6f).Key(0.45f, -6f).Key(0.6f, 6f).Key(0.9f, 0f);
        shake.Track(AnimatedProperty.Scale).Key(0, Vector2.One, Ease.OutBack).Key(0.2f, new Vector2(1.08f)).Key(0.9f, Vector2.One);

        var mao = cat.AddComponent(new Animation { PlayAutomatically = true });
        mao.AddClip(normal).AddClip(shake);
        // The page keeps the player and both clips, so that its other code can switch between rest
        // and wave.
        Mao = mao;
        MaoNormal = normal;
        MaoShake = shake;
    }

    private void WireVisitors(Node visitors)
    {
        var atlas = GameAssetsAtlas();
        // The properties are set before AddComponent, so the controller's Awake already sees the
        // places when it limits WaitMaxCount to their number. Cat here means the parent that new
        // visitors are added to, not the statue in _cat. FallbackModel serves ids that the
        // configuration has no model for and starts those visitors at VisitorSpawn.
        visitors.AddComponent(new ClientController
        {
            WaitPositions = _visitorPlaces,
            Cat = visitors,
            ResetPosition = _visitorReset,
            WaitMaxCount = QueueX.Length,
            Speed = 150f,
            Money = _visitorMoney,
            FallbackModel = id => ClientModels.Create(atlas, id, VisitorSpawn),
        });
    }

    // the layout is made before the scene's services are wired: it draws with the atlas the scene is built with
    private SpriteAtlas GameAssetsAtlas() => _layoutAtlas;
}
