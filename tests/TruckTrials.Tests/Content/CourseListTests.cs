/*
 * Opens the course list in a started game and compares each course's button, and the card that
 * describes the selected course, with what the course's own file holds. The loop selects the
 * buttons one after another and steps a frame each time, because the card changes with the
 * selection.
 */
using TruckTrials.Content.Levels;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Game;
using TruckTrials.Menus;

namespace TruckTrials.Tests.Content;

/// <summary>The course list says what each course is, as its file says, and which win opens a locked one.</summary>
public sealed class CourseListTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_course_shows_its_name_and_needs_from_its_file_and_a_locked_one_the_win_that_opens_it()
    {
        game.StartToTitle();
        // Set before the screen opens, so that the list is filled with course 4 as the last open
        // one.
        game.Game.selectableLevels = 4;
        game.Game.OnClickBtnName("toLevelScreenButton");
        game.Seconds(0.8f);
        var screen = game.Screen("LevelScreen");
        var card = screen.GetComponentInChildren<CourseDetails>()!;
        foreach (int level in LevelScenes.Levels)
        {
            var course = TestGame.Course(game.Engine, level);
            var button = screen.Transform.FindDeep("Level" + level + "Button")!.GetComponent<LevelScreenButton>()!;
            Assert.Equal(course.Name, Text(button, "NameTxt"));
            if (LevelRules.IsTimed(level))
            {
                Assert.Equal(course.Loadout.FourWheelDrive, Shown(button, "FourWheelDrive"));
                Assert.Equal(course.Loadout.Snorkel > 0, Shown(button, "Snorkel"));
                Assert.Equal(course.Loadout.Winch > 0, Shown(button, "Winch"));
                // Course 4 is open and shows no lock text; a timed course 5 is locked and reads
                // "Win 4".
                bool locked = level > 4;
                Assert.Equal(locked, Shown(button, "Lock"));
                Assert.Equal(locked ? "Win " + (level - 1) : "", Text(button, "LockInfo"));
            }

            game.Engine.Ui.SetSelected(button.SceneObject); // the card follows the keyboard's selection
            game.Engine.Step(1, MenuGame.Frame);
            Assert.StartsWith(level + " · " + course.Name + " · " + course.Setting + " · ", card.line1!.Value);
            // A locked course names the win it needs instead of its parts. Untimed courses show
            // their needs whatever their number, since the lock rule applies to timed ones only.
            string expected = level > 4 && LevelRules.IsTimed(level)
                ? $"Win course {level - 1} ({TestGame.Course(game.Engine, level - 1).Name}) to open it"
                : CourseSummaries.Of(course).NeedsLine();
            Assert.Equal(expected, card.line2!.Value);
        }
    }

    private static string Text(LevelScreenButton button, string name) => button.Transform.FindDeep(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads the icon's own switch, so a hidden parent does not make it count as hidden.
    /// </summary>
    private static bool Shown(LevelScreenButton button, string name) => button.Transform.FindDeep(name)!.SceneObject.ActiveSelf;
}
