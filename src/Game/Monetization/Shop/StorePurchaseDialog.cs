/*
 * Asks the player to confirm a purchase in the simulated store and passes the answer back through
 * a callback. On waking, the registered instance sets its Ask method as the store's Confirm hook.
 * Ask keeps the callback and shows the dialog; either button then goes through Answer, which hides
 * it and reports the choice. One question is open at a time, and replacing it or destroying the
 * dialog counts as a refusal.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>
/// The simulated store's confirmation: names the product and its price and says plainly that no real money
/// is charged. Confirm buys, cancel does not.
/// </summary>
public sealed class StorePurchaseDialog : PersistentSingleton<StorePurchaseDialog>
{
    /// <summary>
    /// The shop's canvases use 0, so this much higher order puts the question above them.
    /// </summary>
    public const int SortOrder = 1700;

    public GameObject? dialog;
    public Text? productText;
    public Text? noticeText;
    /// <summary>
    /// Null when no purchase is waiting. Answer clears it before calling it, so a second click
    /// cannot answer twice.
    /// </summary>
    private Action<bool>? _answer;

    public bool IsOpen => dialog is { ActiveSelf: true };

    /// <summary>The product waiting for an answer.</summary>
    public string? Pending { get; private set; }

    public static StorePurchaseDialog Build()
    {
        var canvas = UiFactory.Canvas("StorePurchaseDialog", SortOrder);
        var (root, panel) = PopupBuilder.Modal(canvas.Transform, "StorePurchaseBackdrop", new Vector2(640, 360));
        PopupBuilder.Title(panel, Localization.Get("store_confirm_title"));
        var product = UiFactory.Label(panel, "StorePurchaseProduct", "", 30, UiTheme.Text, bold: true);
        product.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(580, 44));
        var notice = UiFactory.Label(panel, "StorePurchaseNotice", Localization.Get("store_no_money_charged"), 22, UiTheme.Money);
        notice.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(580, 80));
        var confirm = PopupBuilder.BottomButton(panel, "ConfirmStorePurchaseButton", Localization.Get("store_confirm"), -120);
        var cancel = PopupBuilder.BottomButton(panel, "CancelStorePurchaseButton", Localization.Get("store_cancel"), 120, UiTheme.Panel);
        root.AddComponent<PanelOpenAnimation>().Box = panel.GetComponent<RectNode>();
        // Sits on the canvas, not on the root that gets hidden, so hiding the dialog leaves this
        // component active.
        var component = canvas.AddComponent<StorePurchaseDialog>();
        component.dialog = root;
        component.productText = product;
        component.noticeText = notice;
        confirm.Clicked += component.Confirm;
        cancel.Clicked += component.Cancel;
        root.SetActive(false);
        return component;
    }

    protected override void Awake()
    {
        base.Awake();
        // An instance that is not the registered one leaves the hook alone, as does a store of
        // another type.
        if (IsRegistered && GameServices.Store is SimulatedStore store) store.Confirm = Ask;
    }

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        // A question still open is refused first, so its caller is not left waiting.
        _answer?.Invoke(false);
        _answer = answer;
        Pending = product.Name;
        if (productText != null) productText.Content = $"{ShopTexts.Title(product.Name)} — {product.LocalizedPrice}";
        if (noticeText != null) noticeText.Content = Localization.Get("store_no_money_charged");
        dialog?.SetActive(true);
    }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool yes)
    {
        dialog?.SetActive(false);
        Pending = null;
        // State is cleared before the callback runs, so a callback that calls Ask again keeps its
        // new question.
        var answer = _answer;
        _answer = null;
        answer?.Invoke(yes);
    }

    protected override void OnDestroy()
    {
        // Delegates are equal when target and method match, so only this instance's own hook is
        // removed.
        if (IsRegistered && GameServices.Store is SimulatedStore store && store.Confirm == Ask) store.Confirm = null;
        // Refuses a purchase still waiting; with none waiting, no callback runs.
        Answer(false);
        base.OnDestroy();
    }
}
