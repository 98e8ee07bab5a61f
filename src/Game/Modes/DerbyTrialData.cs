using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes;

/// <summary>One derby trial of the career: its arena, its bots (the count is what matters) and the first-win reward.</summary>
public sealed class DerbyTrialData
{
    public int DerbyTialId;
    public SceneReference derbyMapSceneReference = new("");
    public List<string> DerbyTrialBotNames = new();
    public float Reward;

    public DerbyTrialData() { }

    /// <summary>A copy that owns its list of names, so a fight can change it without touching the record.</summary>
    public DerbyTrialData(DerbyTrialData data)
    {
        DerbyTialId = data.DerbyTialId;
        derbyMapSceneReference = data.derbyMapSceneReference;
        DerbyTrialBotNames = new List<string>(data.DerbyTrialBotNames);
        Reward = data.Reward;
    }

    public SceneReference DerbyMapSceneReference => derbyMapSceneReference;
}
