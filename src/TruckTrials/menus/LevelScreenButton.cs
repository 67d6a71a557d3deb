using System.Globalization;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// One level button of the level select. It works out its level number from its place in the layout: its parent's
/// parent is its page, named a four-letter word and the page number ("Page1"); its own name, without "Button", is a
/// five-letter word and its number on the page ("Level3Button"); each page holds ten levels. Every time it becomes
/// active it shows the level's state: locked (lock shown, no stars), or open with up to three earned stars and the
/// highlight colours when it is the level last played; in every state its name and what it needs (from the course's
/// file, <see cref="info"/>), and when locked which course opens it. A click starts an open level. A button numbered
/// above the timed levels (the free-roam level) keeps its layout look and always starts. Main thread.
/// </summary>
public sealed class LevelScreenButton : Behaviour
{
    /// <summary>The lock marker, shown while the level is locked.</summary>
    public SceneObject? lockTxt;
    public Text? levelTxt;
    /// <summary>Background colour of the button of the current level.</summary>
    public Color selected = new(0.98f, 0.68f, 0.18f);
    /// <summary>Label colour of the button of the current level.</summary>
    public Color selectedTxt = new(0.08f, 0.09f, 0.12f);
    [NonSerialized] private Color normal;
    [NonSerialized] private Color normalTxt;
    /// <summary>Its first three children are the star images.</summary>
    public RectTransform? starts;
    public Color startColorOn = new(1f, 0.82f, 0.25f);
    public Color startColorOff = new(0.2f, 0.22f, 0.28f);
    [NonSerialized] private int nr;
    [NonSerialized] private Button? button;
    /// <summary>What the course's file says of it; set with the layout.</summary>
    [NonSerialized] public CourseInfo? info;
    /// <summary>The course's name (or "Course N").</summary>
    public Text? nameTxt;
    /// <summary>Which course opens it, shown with the lock ("Win 2").</summary>
    public Text? lockInfoTxt;
    /// <summary>Marks of what the course needs: four-wheel drive, snorkel, winch, each shown only when needed.</summary>
    public SceneObject? needsFourWheelDrive, needsSnorkel, needsWinch;

    /// <summary>Whether the course is locked now (a timed course beyond the highest one opened).</summary>
    public bool IsLocked => GameController.instance is { } game && LevelRules.IsTimed(nr) && nr > game.selectableLevels;

    /// <summary>The level this button starts (1-based); 0 while unknown or when its name does not parse.</summary>
    public int Level => nr;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    protected override void OnEnable()
    {
        if (nr <= 0)
        {
            nr = WorkOutNumber();
            normal = GetComponent<Image>()?.Color ?? Color.White;
            normalTxt = levelTxt?.Color ?? Color.White;
            if (nr <= 0) return;
        }
        Refresh();
    }

    /// <summary>The click: an open level starts (with the click sound); a locked one does nothing at all.</summary>
    public void OnClick()
    {
        if (nr <= 0 || GameController.instance is not { } game) return;
        if (LevelRules.IsTimed(nr) && nr > game.selectableLevels) return;
        MenuClick.Play();
        game.InitiateGame(nr);
    }

    private void Refresh()
    {
        if (GameController.instance is not { } game || !LevelRules.IsTimed(nr)) return;
        if (nameTxt is not null) nameTxt.Value = CourseInfo.Title(nr, info);
        needsFourWheelDrive?.SetActive(info?.NeedsFourWheelDrive == true);
        needsSnorkel?.SetActive(info?.NeedsSnorkel == true);
        needsWinch?.SetActive(info?.NeedsWinch == true);
        if (levelTxt is not null) levelTxt.Value = nr.ToString(CultureInfo.InvariantCulture);
        bool locked = nr > game.selectableLevels;
        lockTxt?.SetActive(locked);
        starts?.SceneObject.SetActive(!locked);
        if (lockInfoTxt is not null) lockInfoTxt.Value = locked ? "Win " + (nr - 1).ToString(CultureInfo.InvariantCulture) : "";
        if (locked) return;
        bool current = nr == game.currentLevel;
        if (GetComponent<Image>() is { } background) background.Color = current ? selected : normal;
        if (levelTxt is not null) levelTxt.Color = current ? selectedTxt : normalTxt;
        if (starts is null) return;
        int earned = nr - 1 < game.levelStars.Length ? game.levelStars[nr - 1] : 0;
        for (int i = 0; i < 3 && i < starts.Transform.ChildCount; i++)
            if (starts.Transform.GetChild(i).GetComponent<Graphic>() is { } star) star.Color = i < earned ? startColorOn : startColorOff;
    }

    /// <summary>(page − 1) × 10 + the number on the page, or 0 when the names do not say.</summary>
    private int WorkOutNumber()
    {
        var page = Transform.Parent?.Parent;
        if (page is null || !TryNumberAfter(page.Name, 4, out int pageNumber) || pageNumber < 1) return 0;
        if (!TryNumberAfter(Name.Replace("Button", "", StringComparison.Ordinal), 5, out int number) || number < 1) return 0;
        return (pageNumber - 1) * 10 + number;
    }

    private static bool TryNumberAfter(string name, int prefix, out int number)
    {
        number = 0;
        return name.Length > prefix && int.TryParse(name.AsSpan(prefix), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }
}
