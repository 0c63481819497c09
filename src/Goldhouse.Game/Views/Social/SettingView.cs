using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// The settings ("ui_setting"): the sound switch (kept by the sound manager under "sound"), the music and
/// effects volumes, the store-full notification switch (under "fullNotice"), the player's id with a copy button, the version, the keyboard's keys and a panel about
/// the game.
/// </summary>
public sealed partial class SettingView : UIBase
{
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private ShieldManager _shield = null!;
    [Resolved] private TipsView _tips = null!;

    /// <summary>The tune that plays again when sound is switched back on.</summary>
    public const string MainMusic = "main";

    /// <summary>Device-store key of the store-full notification switch: 1 means off, 0 (or absent) on.</summary>
    public const string FullNoticeKey = "fullNotice";

    private bool _switch;
    private bool _notice;

    public Node Close { get; set; } = null!;
    public Node On { get; set; } = null!;
    public Node Off { get; set; } = null!;
    public Node NoticeOn { get; set; } = null!;
    public Node NoticeOff { get; set; } = null!;

    /// <summary>The looks of the two sound buttons: element 0 selected, element 1 not.</summary>
    public Node[] VolumeOn { get; set; } = [];
    public Node[] VolumeOff { get; set; } = [];
    public Node[] NoticeOnLooks { get; set; } = [];
    public Node[] NoticeOffLooks { get; set; } = [];

    public Text IDInfo { get; set; } = null!;

    public Slider MusicSlider { get; set; } = null!;
    public Slider EffectsSlider { get; set; } = null!;
    public Text MusicPercent { get; set; } = null!;
    public Text EffectsPercent { get; set; } = null!;

    /// <summary>Copies the player id to the clipboard.</summary>
    public Node CopyId { get; set; } = null!;
    public Node InfoContent { get; set; } = null!;
    public Node InfoBtn { get; set; } = null!;
    public Node InfoBackBtn { get; set; } = null!;
    /// <summary>Opens the player's statistics.</summary>
    public Node StatsBtn { get; set; } = null!;

    /// <summary>True while sound is on, as this view last showed it.</summary>
    public bool SoundOn => _switch;

    /// <summary>Whether the desktop says when the store fills while the player is away from the window.</summary>
    public static bool FullNoticeOn(IKeyValueStore store) => store.GetInt(FullNoticeKey, 0) != 1;

    protected override void Awake() => BindEvent();

    public void BindEvent()
    {
        Bind(Close, CloseView);
        Bind(On, () => ChangeVolume(true));
        Bind(Off, () => ChangeVolume(false));
        Bind(NoticeOn, () => ChangeFullNotice(true));
        Bind(NoticeOff, () => ChangeFullNotice(false));
        Bind(InfoBtn, OnClickInfoBtn);
        Bind(InfoBackBtn, OnClickInfoBackBtn);
        Bind(CopyId, OnCopyId);
        Bind(StatsBtn, () => Views.Show<StatsView>());
        MusicSlider.OnValueChanged.AddListener(v => SetVolume(v, music: true));
        EffectsSlider.OnValueChanged.AddListener(v => SetVolume(v, music: false));
    }

    // the about panel closes before the settings
    public override void OnBack() => PressFirstShown(InfoBackBtn, Close);

    public override void OnEnter(object?[] parms) => InitInfo();

    public void InitInfo()
    {
        _switch = _audio.GetSoundInfo() != 1;
        _notice = FullNoticeOn(Live.Services.Store);
        SetToggleStates();
        var id = _model.Player?.PlayerId;
        IDInfo.Value = string.IsNullOrEmpty(id) ? "-" : id;
        InfoContent.SetActive(false);
        InfoBtn.SetActive(_shield.IsYYB != true);
        MusicSlider.SetValueWithoutNotify(MathF.Round(_audio.MusicVolume * 100));
        EffectsSlider.SetValueWithoutNotify(MathF.Round(_audio.EffectsVolume * 100));
        ShowPercent();
    }

    private IClipboard Clipboard => Live.Services.Get<IClipboard>() ?? throw new InvalidOperationException("the settings need the clipboard");

    /// <summary>A slider moved: the sound manager takes the volume at once; it is written when the view closes.</summary>
    public void SetVolume(float percent, bool music)
    {
        if (music) _audio.SetMusicVolume(percent / 100f);
        else _audio.SetEffectsVolume(percent / 100f);
        ShowPercent();
    }

    private void ShowPercent()
    {
        MusicPercent.Value = $"{(int)MusicSlider.Value}%";
        EffectsPercent.Value = $"{(int)EffectsSlider.Value}%";
    }

    /// <summary>Puts the player id on the clipboard and says so.</summary>
    public void OnCopyId()
    {
        if (IDInfo.Value is "" or "-") return;
        Clipboard.SetText(IDInfo.Value);
        _tips.Show(Localize("ui_copied"));
    }

    /// <summary>Switches sound on or off; asking for the state it already has does nothing.</summary>
    public void ChangeVolume(bool isOn)
    {
        if (isOn == _switch) return;
        // the press itself already clicked through the view manager, before this handler ran
        _switch = isOn;
        SetToggleStates();
        _audio.ChangeSoundStates(isOn);
        if (isOn) _audio.PlayAudio(MainMusic, true);
    }

    /// <summary>Switches the store-full notification on or off; the choice is written at once.</summary>
    public void ChangeFullNotice(bool isOn)
    {
        if (isOn == _notice) return;
        _notice = isOn;
        SetToggleStates();
        var store = Live.Services.Store;
        store.SetInt(FullNoticeKey, isOn ? 0 : 1);
        store.Save();
    }

    public void SetToggleStates()
    {
        Switch(VolumeOn, _switch ? 0 : 1);
        Switch(VolumeOff, _switch ? 1 : 0);
        Switch(NoticeOnLooks, _notice ? 0 : 1);
        Switch(NoticeOffLooks, _notice ? 1 : 0);
    }

    /// <summary>Shows the element at <paramref name="index"/> and hides the others.</summary>
    public static void Switch(Node[] objects, int index)
    {
        for (var i = 0; i < objects.Length; i++) objects[i].SetActive(i == index);
    }

    public void CloseView()
    {
        _audio.SaveVolumes();
        OnClose();
    }

    public void OnClickInfoBtn() => InfoContent.SetActive(true);

    public void OnClickInfoBackBtn() => InfoContent.SetActive(false);
}
