namespace Orbleen.Desktop;

/// <summary>The program's name as the player starts it, for the help and the errors: "Orbleen", "Orbleen.exe".</summary>
public static class ProgramName
{
    // The entry assembly's name: the game's, or that of a tool built on its command line.
    public static string AsStarted { get; } =
        Of(Environment.ProcessPath, (System.Reflection.Assembly.GetEntryAssembly() ?? typeof(ProgramName).Assembly).GetName().Name!);

    /// <summary>The launcher's file name; run through the dotnet host, the name of the launcher built beside the game's assembly.</summary>
    public static string Of(string? processPath, string assemblyName)
    {
        var launcher = Path.GetFileName(processPath);
        return string.IsNullOrEmpty(launcher) || Path.GetFileNameWithoutExtension(launcher) == "dotnet" ? assemblyName : launcher;
    }
}
