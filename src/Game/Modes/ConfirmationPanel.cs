using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Modes;

/// <summary>Asks the player to confirm a purchase: the price, confirm and cancel. A full-screen image blocks the rest meanwhile.</summary>
public sealed class ConfirmationPanel : Behaviour
{
    public static ConfirmationPanel? Instance { get; private set; }

    public Text? PriceText;
    public GameObject? Panel;
    public Image? _image;

    /// <summary>The window that shows the question; without one the dialog and its blocker show and hide.</summary>
    public Windows.PanelWindow? Window;

    private Action? onConfirmAction;
    private Action? onCancelAction;

    private bool _open;

    public bool IsOpen => _open;

    protected override void Awake()
    {
        Instance = this;
        Window?.Attach();
    }

    protected override void Start()
    {
        // A window starts closed by itself, and starts on its first opening, after the dialog was filled in.
        if (Window != null) return;
        SetInteractable(false);
        onConfirmAction = null;
        onCancelAction = null;
        Panel?.SetActive(false);
    }

    public void OpenConfirmPanel(float price, Action? confirmAction, Action? cancelAction)
    {
        _open = true;
        Panel?.SetActive(true);
        Window?.Open();
        if (PriceText != null) PriceText.Content = price.ToString("0", CultureInfo.InvariantCulture);
        onConfirmAction = confirmAction;
        onCancelAction = cancelAction;
        SetInteractable(true);
    }

    public void ConfirmPurchase() => Close(onConfirmAction);

    public void CancelConfirmation() => Close(onCancelAction);

    // The callbacks are taken before they run, so a callback that opens the panel again keeps its new ones.
    private void Close(Action? action)
    {
        onConfirmAction = null;
        onCancelAction = null;
        var wasOpen = _open;
        _open = false;
        if (Window != null)
        {
            if (wasOpen) Window.Close();
        }
        else
        {
            SetInteractable(false);
            Panel?.SetActive(false);
        }
        action?.Invoke();
    }

    private void SetInteractable(bool state)
    {
        if (_image != null) _image.GameObject.SetActive(state);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
