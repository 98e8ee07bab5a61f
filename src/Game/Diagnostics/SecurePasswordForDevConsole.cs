/*
 * Compares the field's text with the access code on every change, so there is no confirm step.
 * ButtonOpenSecure calls OpenPasswordField, which empties and focuses the field; a match shows the
 * DevConsole and hides the panel, and a mismatch starts a timer that clears the text. The panel is
 * hidden through its canvas group while its object stays active.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Settings;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Diagnostics;

/// <summary>
/// The code field in front of the console: typing the access code (a setting, "consoleCode" in
/// settings.json) opens the console; anything else is cleared 3 s after the last change.
/// </summary>
public sealed class SecurePasswordForDevConsole : Behaviour
{
    public static SecurePasswordForDevConsole? Instance { get; private set; }

    public TextField? inputField;
    public CanvasGroup? canvasGroup;
    public float awaitTime = 3f;
    private Coroutine? resetRoutine;

    /// <summary>The access code in force.</summary>
    public static Func<string> PASSWORD { get; set; } = () => DesktopSettings.ConsoleCode;

    /// <summary>
    /// Derived from the group's alpha, which this class sets to 0 or 1; without a group it is
    /// false.
    /// </summary>
    public bool IsOpen => canvasGroup is { Alpha: > 0.5f };

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (inputField != null) inputField.Changed += OnChangeValue;
        ClosePasswordField();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OpenPasswordField()
    {
        canvasGroup!.Alpha = 1f;
        canvasGroup.Interactable = canvasGroup.BlocksRaycasts = true;
        // Cleared without notice, so that emptying the field does not pass through OnChangeValue
        // and start the timer.
        inputField?.SetValueWithoutNotify("");
        inputField?.Focus();
    }

    public void ClosePasswordField()
    {
        canvasGroup!.Alpha = 0f;
        canvasGroup.Interactable = canvasGroup.BlocksRaycasts = false;
        inputField?.Blur();
    }

    public void OnChangeValue(string text)
    {
        if (text == PASSWORD())
        {
            DevConsole.Instance?.ShowConsole();
            ClosePasswordField();
            return;
        }
        // Each mismatch restarts the wait: changes at 0 s and 2 s clear the field at 5 s, not at 3
        // s.
        StopCoroutine(resetRoutine);
        resetRoutine = StartCoroutine(ClearLater());
    }

    private IEnumerator<object?> ClearLater()
    {
        yield return new WaitForSecondsRealtime(awaitTime);
        resetRoutine = null;
        inputField?.SetValueWithoutNotify("");
    }
}
