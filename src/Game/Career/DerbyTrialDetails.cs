/*
 * Fills the arena name, the line with bots and reward, and the map picture of one derby tile from
 * the session's trial list. Bind hands over the tile's parts and Start reads them, so Bind has to
 * come first.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Maps;

namespace Dentworks.Game.Career;

/// <summary>What a derby trial item tells besides its stars: the arena with its picture, the bots and the first-win reward.</summary>
public sealed class DerbyTrialDetails : Behaviour
{
    private AbstractTrialItem? _item;
    private Image? _picture;
    private Text? _arena;
    private Text? _details;

    public void Bind(AbstractTrialItem item, Image picture, Text arena, Text details) => (_item, _picture, _arena, _details) = (item, picture, arena, details);

    protected override void Start()
    {
        var trials = SessionData.Instance?.derbyTrialDatas;
        // TrialId indexes the list and is read here because the page sets it only after the
        // template, which calls Bind, has returned. An id outside the list leaves the labels
        // empty.
        if (_item == null || trials == null || _item.TrialId < 0 || _item.TrialId >= trials.Count) return;
        var trial = trials[_item.TrialId];
        string arena = trial.DerbyMapSceneReference;
        if (_arena != null) _arena.Content = Localization.Get("map_" + arena);
        if (_details != null)
            _details.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("derby_trial_details"), trial.DerbyTrialBotNames.Count, trial.Reward);
        if (_picture != null) GameObject.AddComponent<MapPictureLoader>().Bind(_picture, arena, _item.TrialId);
    }
}
