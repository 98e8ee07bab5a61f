namespace Dentworks.Engine;

/// <summary>One row of the localization table.</summary>
internal sealed record LocalizedText(string English, string Russian)
{
    public string In(SystemLanguage language) => language == SystemLanguage.Russian ? Russian : English;
}
