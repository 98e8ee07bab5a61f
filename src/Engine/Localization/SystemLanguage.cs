namespace Dentworks.Engine;

/// <summary>The languages the game is translated into. The numbers are stored in prefs: never renumber.</summary>
public enum SystemLanguage
{
    English = 10,
    Russian = 30,
}
