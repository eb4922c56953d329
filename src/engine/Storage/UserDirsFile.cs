namespace TankGunner.Engine;

/// <summary>
/// Reads one folder from a desktop's <c>user-dirs.dirs</c>, the shell-style file in which the desktop
/// names the user's folders (<c>XDG_PICTURES_DIR="$HOME/Pictures"</c>). Only the two forms the desktop
/// writes are taken: a path starting with <c>$HOME/</c>, or an absolute one; a folder set to
/// <c>$HOME/</c> alone is switched off, so none is returned.
/// </summary>
public static class UserDirsFile
{
    /// <summary>The folder <paramref name="name"/> (such as <c>XDG_PICTURES_DIR</c>) names in <paramref name="text"/>, or null.</summary>
    public static string? Find(string text, string name, string home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#' || !line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
            var value = Unquote(line[(name.Length + 1)..]);
            // The shell would take the last assignment, so the file's last good line wins.
            if (value is not null) found = Expand(value, home);
        }
        return found;
    }

    static string? Unquote(string value)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        var inner = value[1..^1];
        if (inner.Contains('"')) return null;
        return inner.Replace("\\$", "$").Replace("\\\\", "\\");
    }

    static string? Expand(string value, string home)
    {
        const string HomeVar = "$HOME";
        if (value == HomeVar || value == HomeVar + "/") return null;
        if (value.StartsWith(HomeVar + "/", StringComparison.Ordinal)) return home.TrimEnd('/') + value[HomeVar.Length..].TrimEnd('/');
        if (value.StartsWith('/') && value.IndexOf('$') < 0 && value.TrimEnd('/').Length > 0) return value.TrimEnd('/');
        return null;
    }
}
