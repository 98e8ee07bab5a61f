/*
 * Builds a yes/no modal, stores the answer in GameData and releases the queued callbacks. Both
 * buttons and the language shortcut end in SetAgeConsentAndContinue. AgeConsentAsked is set here
 * but not read, so asking only once depends on the caller checking it.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Services;

/// <summary>
/// Asks the age question once per installation and then runs the callbacks waiting for the answer.
/// Players whose system language is Russian or Ukrainian are answered yes without being asked.
/// </summary>
public sealed class AgeConsentPopup : SceneSingleton<AgeConsentPopup>
{
    public GameObject? popupInstance;
    private List<Action> _callbacks = new();

    public bool IsShown => popupInstance?.ActiveSelf ?? false;

    public static void Build(Transform canvas)
    {
        var host = new GameObject("AgeConsentPopup", canvas);
        host.AddComponent<Engine.UI.RectNode>().Stretch();
        var (root, panel) = PopupBuilder.Modal(host.Transform, "popup", new Vector2(600, 320));
        PopupBuilder.Title(panel, Localization.Get("age_question"));
        PopupBuilder.Body(panel, "");
        var yes = PopupBuilder.BottomButton(panel, "buttonAgeYes", Localization.Get("yes"), -120);
        var no = PopupBuilder.BottomButton(panel, "buttonAgeNo", Localization.Get("no"), 120, UiTheme.Panel);
        var component = host.AddComponent<AgeConsentPopup>();
        component.needUnparentSelf = false;
        component.popupInstance = root;
        yes.Clicked += () => component.SetAgeConsentAndContinue(true);
        no.Clicked += () => component.SetAgeConsentAndContinue(false);
    }

    protected override void Init()
    {
        _callbacks = new List<Action>();
        popupInstance?.SetActive(false);
    }

    /// <summary>
    /// Only queues the callback, which waits for the next answer even if one was given before; null
    /// is ignored.
    /// </summary>
    public void AddCallback(Action? callback)
    {
        if (callback != null) _callbacks.Add(callback);
    }

    public void ShowAgeConsentPopup(Action? callback)
    {
        // Queued before the language check, so on the shortcut the callback runs before this
        // method returns.
        AddCallback(callback);
        if (DeviceInfo.SystemLanguageIsRussianOrUkrainian)
        {
            SetAgeConsentAndContinue(true);
            return;
        }
        popupInstance?.SetActive(true);
    }

    public void SetAgeConsentAndContinue(bool age_consent)
    {
        popupInstance?.SetActive(false);
        // Stored before the callbacks run, so they can read the answer.
        GameData.AgeConsentAsked = true;
        GameData.AgeConsent = age_consent;
        // Copying and clearing first means each entry runs once, and a callback that adds another
        // leaves it for the next answer without disturbing the loop.
        var callbacks = _callbacks.ToArray();
        _callbacks.Clear();
        foreach (var callback in callbacks)
        {
            // A failing callback is logged and the rest still run.
            try { callback(); }
            catch (Exception e) { Log.Exception(e, "[AgeConsentPopup] callback"); }
        }
    }
}
