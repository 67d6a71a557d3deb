using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;

namespace TruckTrials.Menus;

/// <summary>
/// The course list's card: the course under the keyboard selection (else under the mouse, else the one played last)
/// in full: number, name, setting, time limit and best time, then what it needs, or for a locked course which win opens
/// it. Writes only when the course or its state changes. Main thread.
/// </summary>
public sealed class CourseDetails : Behaviour
{
    /// <summary>The course buttons, in any order.</summary>
    public LevelScreenButton[] buttons = [];
    public Text? line1;
    public Text? line2;
    [NonSerialized] private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (GameController.instance is not { } game) return;
        var focus = Focused(game);
        if (focus is null) return;
        int level = focus.Level;
        bool locked = focus.IsLocked;
        float best = game.bestTimes.Get(level) ?? 0f;
        int key = HashCode.Combine(level, locked, best, game.levelStars.Length >= level && level >= 1 ? game.levelStars[level - 1] : 0);
        if (key == shown) return;
        shown = key;
        if (line1 is not null) line1.Value = CourseInfo.CardLine(level, focus.info, game.bestTimes.Get(level));
        if (line2 is not null) line2.Value = locked ? CourseInfo.LockLine(level, InfoOf(level - 1)) : (focus.info ?? CourseInfo.Unknown).NeedsLine();
    }

    private LevelScreenButton? Focused(GameController game)
    {
        var selected = Engine.Ui.CurrentSelected;
        LevelScreenButton? hovered = null, current = null;
        foreach (var b in buttons)
        {
            if (b.IsDestroyed || b.Level <= 0 || !b.SceneObject.ActiveInHierarchy) continue;
            if (b.SceneObject == selected) return b;
            if (hovered is null && b.GetComponent<Button>() is { IsPointerInside: true }) hovered = b;
            if (b.Level == game.currentLevel) current = b;
        }
        return hovered ?? current;
    }

    private CourseInfo? InfoOf(int level)
    {
        foreach (var b in buttons)
            if (b.Level == level) return b.info;
        return null;
    }
}
