namespace TruckTrials.Tests.Controls;

/// <summary>Files of the repository the tests run from (found by walking up to the solution file).</summary>
internal static class RepositoryFile
{
    public static string Path(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "TruckTrials.slnx"))) return System.IO.Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException($"no TruckTrials.slnx above {AppContext.BaseDirectory}: run the tests from the repository");
    }
}
