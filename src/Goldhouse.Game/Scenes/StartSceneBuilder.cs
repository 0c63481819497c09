/*
 * Lays out the launch screen and hands its controls to a StartPage component, which holds the
 * references and is created before the layout so the Keep callbacks can fill it as each control is
 * made. Build first ensures the kept services, then lays out the tree, then AddPage attaches the
 * page and, if none is kept, a scene loader, and SceneWiring fills what the components need. Later
 * children lie above earlier ones, so the order of the chain is also the stacking order. The
 * builder keeps only constant text styles, so each call gives a new, independent tree.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The launch page: festive background, the emblem with the game's title on its ribbon, the login buttons
/// with the agreement box, the loading bar and the health notice; the agreement text and the YYB consent
/// panel wait hidden above it, and the tip line sits on top of everything.
/// </summary>
public static partial class StartSceneBuilder
{
    /// <summary>
    /// Taken from the page so that the label's first text, laid out here with 0, has the format the
    /// page declares.
    /// </summary>
    public const string ProgressPattern = StartPage.ProgressFormat;

    private static readonly TextStyle Title = new TextStyle(50, Palette.LightGold) { Bold = true }.Outlined(4, Palette.Brown);
    private static readonly TextStyle GoldButtonLabel = new TextStyle(38, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle GreenButtonLabel = new TextStyle(38, Color.White) { Bold = true }.Outlined(3, Palette.DarkGreen);
    private static readonly TextStyle RedButtonLabel = new TextStyle(34, Color.White) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle GrayButtonLabel = new TextStyle(34, Color.White) { Bold = true }.Outlined(3, Color.Hex("#5A5A5A"));
    /// <summary>
    /// Has to stay on one line beside the toggle, so a long translation shrinks into the 460 by 48
    /// box instead of wrapping.
    /// </summary>
    private static readonly TextStyle AgreementLine = new TextStyle(21, Palette.Cream) { Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle Progress = new TextStyle(26, Color.White).Outlined(2, Palette.Brown);
    private static readonly TextStyle HealthNotice = new TextStyle(17, Palette.Cream.WithAlpha(0.9f)) { Wrap = true, LineSpacing = 1.1f };
    private static readonly TextStyle RibbonTitle = new TextStyle(34, Palette.LightGold) { Bold = true }.Outlined(2, Palette.DarkRed);
    /// <summary>
    /// Shared by the agreement card, the consent text and the consent detail; the detail takes a
    /// copy at size 21 through a with expression, which leaves this one unchanged.
    /// </summary>
    private static readonly TextStyle CardBody = new(24, Palette.Brown) { Wrap = true, Align = TextAlign.Left, VAlign = TextVAlign.Top, LineSpacing = 1.2f };
    private static readonly TextStyle Link = new TextStyle(24, Palette.DeepRed) { Bold = true };
    private static readonly TextStyle Tip = new(26, Color.White) { ShrinkToFit = true };

    /// <summary>
    /// The consent panel is built here too, only hidden, so the page's consent controls are set in
    /// both kinds of build.
    /// </summary>
    public static Node Build(World world) => Build(world, isYYB: false);

    /// <summary>Builds the page; <paramref name="isYYB"/> marks a YYB store build, which shows the consent panel.</summary>
    public static Node Build(World world, bool isYYB)
    {
        // Only the bare screen is made before Ensure; every label comes after it, because labels
        // take their texts from the localisation service while they are built. The atlas is read
        // from GameAssets directly, as on a first launch no AtlasManager exists yet. Ensure passes
        // isYYB on only when it creates the services; the panel below follows the argument on
        // every call.
        var ui = UiBuilder.Screen("start", GameAssets.Atlas);
        ServicesBuilder.Ensure(world, isYYB);
        var page = new StartPage();

        // Child takes x, y, width and height, with positions measured from the parent's centre and
        // y pointing up. In the 520 wide agreement row the toggle spans -258 to -214 and the text
        // button -202 to 258, which leaves a gap of 12 and keeps both inside the row's edges at
        // -260 and 260.
        ui.Cover("Background", bg => bg.Image("start_bg"))
          .Child("Logo", 0, 240, 420, 300, logo => logo
              .Image("logo")
              .Child("Title", 0, -100, 300, 60, t => t.Text("ui_game_name", Title)))
          .Cover("LoginGroup", login => login
              .Keep(n => page.AllLogin = n)
              .Child("GuestLoginButton", 0, -90, 440, 104, b => b
                  .Image("btn_gold").Button().Keep<Button>(x => page.Login = x)
                  .Child("Label", 0, 3, 400, 80, l => l.Text("ui_guest_login", GoldButtonLabel)))
              .Child("WeChatLoginButton", 0, -215, 440, 104, b => b
                  .Image("btn_green").Button().Keep<Button>(x => page.WeChatLogin = x)
                  .Child("Label", 0, 3, 400, 80, l => l.Text("ui_wechat_login", GreenButtonLabel)))
              .Child("Agreement", 0, -320, 520, 48, row => row
                  .Child("AgreementToggle", -236, 0, 44, 44, t => t.Toggle("toggle_off", "toggle_on").Keep<Toggle>(x => page.AgreeToggle = x))
                  .Child("UserAgreementButton", 28, 0, 460, 48, a => a
                      .Button()
                      .Keep<Button>(x => page.UserAgreement = x)
                      .Text("ui_agreement", AgreementLine))))
          .Child("ProgressLabel", 0, -452, 400, 40, p => p.Pattern(ProgressPattern, Progress, 0).Hidden().Keep<Text>(x => page.ProgressLabel = x))
          .Child("ProgressBar", 0, -496, 520, 36, bar =>
          {
              // Set by the Keep callback below while the chain runs, and read once the chain is
              // done; creating the Slider any earlier would hand it null.
              Node fill = null!;
              bar.Image("progress_bg")
                  .Cover("Fill", f => f.Image("progress_fill").Keep<Image>(image =>
                  {
                      // A horizontal fill uncovers the image by its amount, so the bar grows
                      // without the sprite being stretched.
                      image.FillMethod = FillMethod.Horizontal;
                      // Starts empty, in step with the 0 in the progress label.
                      image.FillAmount = 0;
                      fill = image.Node;
                  }))
                  .Hidden();
              // a display only: the launch moves it, the player cannot drag it
              page.ProgressSlider = bar.Node.AddComponent(new Slider { Fill = fill, Interactable = false, RaycastTarget = false });
          })
          .Child("HealthStrip", 0, -584, 720, 78, s => s.Plate(Palette.Dim with { A = 0.45f }))
          .Child("HealthTips", 0, -584, 680, 60, h => h.Text("ui_health_tips", HealthNotice))
          .Cover("AgreementInfo", info => info
              .Hidden()
              .Keep(n => page.AgreementInfo = n)
              .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
              .Child("Card", 0, 0, 640, 860, card => card
                  .Image("panel")
                  .Child("Header", 0, 410, 480, 90, h => h
                      .Image("panel_title")
                      .Child("Title", 0, 4, 320, 42, t => t.Text("ui_agreement_title", RibbonTitle)))
                  .Child("Body", 0, -10, 560, 700, b => b.Text("ui_agreement_text", CardBody))
                  .Child("CloseUserAgreementButton", 282, 392, 56, 56, c => c.Image("btn_close").Button().Keep<Button>(x => page.CloseUserAgreement = x))))
          .Cover("YYBPanel", yyb => yyb
              .Hidden(!isYYB)
              .Keep(n => page.YYBContent = n)
              .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
              .Child("Card", 0, 0, 620, 620, card => card
                  .Image("panel")
                  .Child("Header", 0, 300, 480, 90, h => h
                      .Image("panel_title")
                      .Child("Title", 0, 4, 320, 42, t => t.Text("ui_consent_title", RibbonTitle)))
                  .Child("ConsentText", 0, 60, 540, 300, t => t.Text("ui_consent_text", CardBody))
                  .Child("InfoButton", 0, -130, 260, 52, b => b.Button().Text("ui_consent_detail", Link).Keep<Button>(x => page.InfoBtn = x))
                  .Child("RefuseButton", -140, -225, 250, 92, b => b
                      .Image("btn_gray").Button().Keep<Button>(x => page.RefuseBtn = x)
                      .Child("Label", 0, 3, 220, 70, l => l.Text("ui_consent_refuse", GrayButtonLabel)))
                  .Child("SureButton", 140, -225, 250, 92, b => b
                      .Image("btn_red").Button().Keep<Button>(x => page.SureBtn = x)
                      .Child("Label", 0, 3, 220, 70, l => l.Text("ui_consent_agree", RedButtonLabel)))
                  .Cover("InfoContent", detail => detail
                      .Hidden()
                      .Keep(n => page.InfoContent = n)
                      .Image("panel")
                      .Child("Header", 0, 300, 480, 90, h => h
                          .Image("panel_title")
                          .Child("Title", 0, 4, 320, 42, t => t.Text("ui_agreement_title", RibbonTitle)))
                      .Child("InfoText", 0, 20, 540, 420, t => t.Text("ui_agreement_text", CardBody with { Size = 21 }))
                      .Child("InfoBackButton", 0, -235, 250, 92, b => b
                          .Image("btn_gold").Button().Keep<Button>(x => page.InfoBackBtn = x)
                          .Child("Label", 0, 3, 220, 70, l => l.Text("ui_back", GoldButtonLabel with { Size = 34 }))))))
          .Child("TipBg", 0, 30, 680, 64, bg => bg.Plate(Palette.TipBack, 32).Hidden().Keep<Image>(x => page.TipsBg = x))
          .Child("TipText", 0, 30, 640, 56, t => t.Literal("", Tip).Hidden().Keep<Text>(x => page.TipsLabel = x));

        // Comes after the whole layout, when every control the page refers to has been assigned.
        AddPage(world, ui.Node, page);
        // Has to follow AddPage: injection walks the tree under this root, so a page or loader
        // added later would miss its services. A need that cannot be met stops the build here,
        // before the scene is returned.
        SceneWiring.Wire(world, ui.Node, GameBoot.StartScene);
        // The root is not in the world yet; placing it there is left to the caller.
        return ui.Node;
    }
}
