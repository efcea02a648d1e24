/*
 * Picks the per-user data folder from the environment and creates folders on request; Default only
 * builds the path, so Ensure must run before writing there.
 */
namespace Pegfall.Engine.Platform;

/// <summary>Where saves, logs and analytics live: $XDG_DATA_HOME/pegfall, else ~/.local/share/pegfall.</summary>
public static class DataDirectory
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root;
        // A relative value is passed over, since it would depend on the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            root = xdg;
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
            }

            root = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(root, "pegfall");
    }

    public static string Ensure(string path)
    {
        // Creates missing parents too and accepts an existing folder.
        Directory.CreateDirectory(path);
        return path;
    }
}
