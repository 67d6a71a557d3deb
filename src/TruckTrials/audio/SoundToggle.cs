using System.Collections;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Audio;

/// <summary>
/// An on/off button for one of the sound manager's switches, told by the object's name: "SoundButton" (all sound,
/// stored), "MusicButton" or "SfxButton". The button's image shows <see cref="onButton"/> while the switch is on and
/// <see cref="offButton"/> while it is off, refreshed whenever the button becomes active (or, before the sound manager
/// exists, in the first frame it does); a click flips the switch. Hooks itself to the button on its object.
/// </summary>
public sealed class SoundToggle : Behaviour
{
    public const string SoundButton = "SoundButton", MusicButton = "MusicButton", SfxButton = "SfxButton";

    public Sprite? onButton;
    public Sprite? offButton;

    [NonSerialized] private Image? img;
    [NonSerialized] private Button? button;
    [NonSerialized] private Coroutine? waiting;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClickBtn);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClickBtn);

    protected override void OnEnable() => Refresh();

    /// <summary>The click: flips this button's switch and shows its new state.</summary>
    public void OnClickBtn()
    {
        var sound = SoundManagerKiv.instance;
        if (sound is null || sound.IsDestroyed || !IsKnown(Name))
        {
            Show(true);
            return;
        }
        bool before = SwitchOf(sound, Name);
        switch (Name)
        {
            case SoundButton: sound.SoundToggle(); break;
            case MusicButton: sound.MusicToggle(); break;
            default: sound.SfxToggle(); break;
        }
        Show(!before);
    }

    private void Refresh()
    {
        img ??= GetComponent<Image>();
        if (SoundManagerKiv.instance is { IsDestroyed: false } sound)
        {
            Show(IsKnown(Name) && SwitchOf(sound, Name));
            return;
        }
        if (waiting is { IsDone: false }) StopCoroutine(waiting);
        waiting = StartCoroutine(Wait());
    }

    /// <summary>Looks for the sound manager once a frame and refreshes the picture when it is there.</summary>
    public IEnumerator Wait()
    {
        while (SoundManagerKiv.instance is not { IsDestroyed: false }) yield return null;
        Refresh();
    }

    private void Show(bool on)
    {
        if (img is not null) img.Sprite = on ? onButton : offButton;
    }

    private static bool IsKnown(string name) => name is SoundButton or MusicButton or SfxButton;

    private static bool SwitchOf(SoundManagerKiv sound, string name) => name switch
    {
        SoundButton => sound.soundOn,
        MusicButton => sound.musicOn,
        _ => sound.sfxOn,
    };
}
