/*
 * Checks how PicturesFolder picks, names and probes the place for photos. Each test works under
 * its own temporary home, so the real user's settings play no part, and Dispose removes whatever
 * the test left there. Config writes a settings file into that home. The tests then compare the
 * path that Pictures returns with one built from the same home. Later tests cover a settings file
 * that would block its reader, the numbering of photos taken in the same second, and the probe
 * that tells whether a folder can be written.
 */
using System.Diagnostics;
using TruckTrials.Photo;

namespace TruckTrials.Tests.Photo;

/// <summary>Where photos go: the desktop's pictures folder as its settings name it, read as text and never run, else ~/Pictures.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    /// <summary>
    /// This is only a path. Tests that write straight into the home create it first, and Dispose
    /// checks that it exists because Pictures works without it.
    /// </summary>
    private readonly string home = Path.Combine(Path.GetTempPath(), "tt-home-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
    }

    /// <summary>
    /// Returns the folder and not the file, so the result can be passed on as configHome. The
    /// default folder is the one read when configHome is null.
    /// </summary>
    private string Config(string text, string folder = ".config")
    {
        string dir = Path.Combine(home, folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "user-dirs.dirs"), text);
        return dir;
    }

    /// <summary>
    /// Accepted values are quoted and are either absolute or start with $HOME/ followed by plain
    /// text. A command, another variable, a missing quote or a relative path falls back to Pictures
    /// instead of being partly expanded.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Media/Photos\"\n", "Media/Photos")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/pictures\"", "/srv/pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/A\"\nXDG_PICTURES_DIR=\"$HOME/B\"", "B")] // the last line counts, as for the shell
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "Pictures")] // the desktop's way of saying there is none
    [InlineData("XDG_PICTURES_DIR=\"$(touch /tmp/pwned)\"", "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"`id`\"", "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$OTHER/pics\"", "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/$USER\"", "Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted", "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"Relative/pics\"", "Pictures")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "Pictures")]
    [InlineData("", "Pictures")]
    public void The_pictures_folder_is_the_desktop_s_when_it_names_one_plainly_and_else_Pictures_at_home(string text, string expected)
    {
        Config(text);
        // An expected value with a leading slash stands as it is, and others hang under this
        // test's home: "Bilder" becomes home/Bilder.
        string wanted = expected.StartsWith('/') ? expected : Path.Combine(home, expected);
        Assert.Equal(wanted, PicturesFolder.Pictures(home, configHome: null));
        // The touch case would create this file if the value were handed to a shell.
        Assert.False(File.Exists("/tmp/pwned"));
    }

    [Fact]
    public void The_configuration_folder_named_by_XDG_CONFIG_HOME_is_read_and_a_missing_file_means_Pictures()
    {
        string elsewhere = Config("XDG_PICTURES_DIR=\"$HOME/Elsewhere\"", "cfg");
        Assert.Equal(Path.Combine(home, "Elsewhere"), PicturesFolder.Pictures(home, elsewhere));
        // Only "cfg" was written, so the default .config folder has no file and the fallback
        // applies.
        Assert.Equal(Path.Combine(home, "Pictures"), PicturesFolder.Pictures(home, configHome: null));
        Assert.Equal(Path.Combine(home, "Pictures"), PicturesFolder.Pictures(home, "relative/cfg"));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_settings_is_not_waited_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(home, ".config");
        Directory.CreateDirectory(dir);
        // Opening a pipe for reading normally blocks until something opens it for writing. Nothing
        // does here, so a plain read would hang the test instead of failing it.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(dir, "user-dirs.dirs"))) mkfifo.WaitForExit();
        Assert.Equal(Path.Combine(home, "Pictures"), PicturesFolder.Pictures(home, configHome: null));
    }

    [Fact]
    public void A_new_photo_never_takes_the_name_of_one_already_there()
    {
        Directory.CreateDirectory(home);
        var now = new DateTime(2026, 3, 4, 5, 6, 7);
        string first = PicturesFolder.NewPhotoPath(home, now);
        Assert.Equal(Path.Combine(home, "truck-trials-20260304-050607.png"), first);
        // NewPhotoPath only proposes a name, so the test has to put a file there before the second
        // call with the same time can arrive at "-2".
        File.WriteAllBytes(first, [1]);
        string second = PicturesFolder.NewPhotoPath(home, now);
        Assert.Equal(Path.Combine(home, "truck-trials-20260304-050607-2.png"), second);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_or_written_says_why_and_one_that_can_is_left_empty()
    {
        Directory.CreateDirectory(home);
        string blocked = Path.Combine(home, "Truck Trials");
        // A regular file on the folder's path makes creating the folder fail without any change of
        // permissions.
        File.WriteAllText(blocked, "a file where the folder would go");
        Assert.NotNull(PicturesFolder.CannotWrite(blocked));
        string fine = Path.Combine(home, "Pictures", "Truck Trials");
        Assert.Null(PicturesFolder.CannotWrite(fine));
        // Listing a missing folder throws, so this also shows that the probe created both levels
        // and left no trial file behind.
        Assert.Empty(Directory.GetFileSystemEntries(fine));
    }
}
