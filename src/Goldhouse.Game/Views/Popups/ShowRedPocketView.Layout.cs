using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class ShowRedPocketView
{
    public const string OpenClip = "open";

    /// <summary>Seconds of the opening: the seal spins, light flares and the coins burst out.</summary>
    public const float OpenTime = 1f;

    // the seal's centre on the pocket art (220, 248 from its top-left) as an offset from the pocket's centre
    private const float SealY = 52f;

    /// <summary>
    /// The closed pocket (seal button, the opened amount, the late direct-claim button, the tutorial's hand) and the
    /// opened pocket (the amount received on its card, the take button on its front).
    /// </summary>
    public static ShowRedPocketView Build(UiBuilder layer)
    {
        var view = new ShowRedPocketView();
        ViewLook.View(layer, ViewNames.ShowRedPocket, view, v =>
        {
            v.Cover("Page1", page => page.Keep(n => view.Page1 = n).Child("Pop1", 0, 40, 440, 600, pocket =>
            {
                pocket.Keep(n => view.Pop1 = n)
                    .Image("red_pocket_closed")
                    .Child("Title", 0, 200, 360, 48, t => t.Text("ui_redpocket_title", PopupLook.PocketText))
                    .Cover("Opening", o => Opening(o, view))
                    .Child("Rmb20Text", 0, -104, 400, 40, t => t
                        .Literal("", PopupLook.PocketText with { Size = 26, Color = Color.White })
                        .Keep<Text>(x => view.Rmb20Text = x))
                    // the direct claim is a real button, shown with its amount once the delay has passed
                    .Child("CloseButton", 0, -190, 320, 84, b => b
                        .Image(ViewLook.ButtonSprite)
                        .Button()
                        .Keep(n => view.CloseButton = n)
                        .Cover("RmbText", t => t.Literal("", ViewLook.ButtonText with { Size = 30, ShrinkToFit = true }).Keep<Text>(x => view.RmbText = x)))
                    .Child("Guide", 23, SealY - 57, 110, 130, g => g.Image("tutorial_hand").Hidden().Keep(n => view.Guide = n));
            }));
            v.Cover("Page2", page =>
            {
                page.Hidden().Keep(n => view.Page2 = n);
                PopupLook.Glow(page, 0, 174, 560);
                page.Child("Pop2", 0, 40, 440, 600, pocket =>
                {
                    pocket.Keep(n => view.Pop2 = n)
                        .Image("red_pocket_open")
                        .Child("Got", 0, 196, 280, 36, t => t.Text("ui_redpocket_got", PopupLook.NoteText))
                        .Child("GetMoney", 0, 120, 280, 90, t => t
                            .Literal("", PopupLook.CashText with { ShrinkToFit = true })
                            .Keep<Text>(x => view.GetMoney = x));
                    PopupLook.GoldButton(pocket, "GetBtn", 0, -170, 280, 90, "ui_get", b => b.Keep(n => view.GetBtn = n));
                });
            });
        });
        return view;
    }

    // The seal button and what flies out of it. The clip ends where it began, so a video left unfinished
    // leaves the pocket ready to open again.
    private static void Opening(UiBuilder opening, ShowRedPocketView view)
    {
        var clip = new AnimationClip(OpenClip, OpenTime);
        clip.Track(AnimatedProperty.Rotation, "OpenBtn").Key(0, 0f, Ease.InOutQuad).Key(0.6f, 720f).Key(OpenTime, 720f);
        clip.Track(AnimatedProperty.Scale, "OpenBtn")
            .Key(0, Vector2.One, Ease.OutQuad).Key(0.3f, new Vector2(1.25f), Ease.InQuad).Key(0.6f, Vector2.One).Key(OpenTime, Vector2.One);
        clip.Track(AnimatedProperty.Alpha, "Glow").Key(0, 0f).Key(0.4f, 1f).Key(OpenTime, 0f);
        clip.Track(AnimatedProperty.Scale, "Glow").Key(0, new Vector2(0.5f)).Key(OpenTime, new Vector2(1.3f));
        clip.Track(AnimatedProperty.Alpha, "Burst").Key(0, 0f).Key(0.45f, 0f).Key(0.6f, 1f).Key(OpenTime, 0f);
        clip.Track(AnimatedProperty.Scale, "Burst").Key(0, new Vector2(0.4f)).Key(0.45f, new Vector2(0.4f), Ease.OutQuad).Key(OpenTime, new Vector2(1.3f));

        var animation = new Animation().AddClip(clip);
        opening
            .Child("Glow", 0, SealY, 500, 500, g => g.Image("reward_glow").With(n => n.Alpha = 0))
            .Child("Burst", 0, SealY, 400, 400, b => b.Image("coins_burst").With(n => n.Alpha = 0))
            .Child("OpenBtn", 0, SealY, 160, 160, b => b.Image("red_pocket_open_btn").Button().Keep(n => view.OpenBtn = n))
            .Child("Coins", 0, SealY, 10, 10, c => c.Add(view.Coins = new ParticleEmitter
            {
                Sprite = GameAssets.Atlas.Get("coin"),
                Duration = 0.6f,
                Bursts = [new ParticleBurst(0.5f, 28)],
                Life = new FloatRange(0.6f, 1.1f),
                Speed = new FloatRange(260f, 560f),
                Direction = 90f,
                Spread = 300f,
                Gravity = new Vector2(0, -900f),
                StartSize = 44f,
                EndSize = 26f,
                EndColor = Color.White with { A = 0 },
                StartRotation = new FloatRange(0, 360),
                AngularVelocity = new FloatRange(-360, 360),
                MaxParticles = 40,
            }))
            .Add(animation)
            .Add(view.OpenAnimation = new PlayOnce { Animation = animation, Clip = clip });
    }
}
