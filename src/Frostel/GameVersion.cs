using System.Reflection;

namespace Frostel;

/// <summary>The game's name and the version of this build, as the project file states it (&lt;Version&gt;).</summary>
public static class GameVersion
{
    /// <summary>The window's title and the name of the per-user data folder (saves live there: never rename it).</summary>
    public const string ProductName = "Frostel";

    private static readonly string informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>"1.2.3": the project's version without the build's source revision.</summary>
    public static string Number { get; } = informational.Split('+')[0];

    /// <summary>"Frostel 1.2.3", with the short source revision when the build recorded one.</summary>
    public static string Text { get; } = ProductName + " " + Number + Revision(informational);

    private static string Revision(string v)
    {
        int plus = v.IndexOf('+');
        if (plus < 0 || plus == v.Length - 1) return "";
        var rev = v[(plus + 1)..];
        return " (" + (rev.Length > 10 ? rev[..10] : rev) + ")";
    }
}
