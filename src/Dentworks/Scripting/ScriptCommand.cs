namespace Dentworks.Scripting;

/// <summary>One line of a session script: its 1-based line number, the command word and its arguments.</summary>
public sealed record ScriptCommand(int Line, string Name, IReadOnlyList<string> Args)
{
    public string Rest => string.Join(' ', Args);
}
