/*
 * Enters a map and checks the on-screen driving help: key hints and touch buttons replace each
 * other with the setting, and the hint texts follow bindings and language. Elements are looked up
 * by object name, so renaming one in the HUD breaks these tests. The settings, bindings and
 * language are static and outlive the run, so each test puts back what it changed in a finally
 * block, even after a failed check.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Settings;
using Dentworks.Game.Tests.Modes;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Hud;

public sealed class DrivingKeyHintsTests
{
    /// <summary>
    /// Inactive objects are searched too, because the tests ask for elements that are hidden at
    /// that moment. Single fails on a missing or duplicated name.
    /// </summary>
    private static GameObject Named(string name) =>
        GameObject.FindObjectsOfType<RectNode>(includeInactive: true).Single(n => n.GameObject.Name == name).GameObject;

    private static string Hint(DrivingAction action) => Named("KeyHint:" + action).GetComponent<Text>()!.Content;

    [Fact]
    public void Touch_buttons_are_hidden_until_the_setting_turns_them_on_and_the_key_hints_take_their_place()
    {
        using var run = new MapRunRig();
        try
        {
            run.EnterMap();
            Assert.False(Named("TouchButtons").ActiveInHierarchy);
            Assert.True(Named("KeyHints").ActiveInHierarchy);
            // Camera and reset stay clickable, with their keys beside them; the nitro gauge stays too.
            Assert.True(Named("buttonCamera").ActiveInHierarchy);
            Assert.True(Named("buttonReset").ActiveInHierarchy);
            Assert.True(Named("buttonNitro").ActiveInHierarchy);
            // A hint is the keyboard text, a spaced dot, then the gamepad text.
            Assert.Equal("C  ·  Y", Hint(DrivingAction.Camera));

            DesktopSettings.SetTouchButtons(true);
            Assert.True(Named("buttonGas").ActiveInHierarchy);
            Assert.False(Named("KeyHints").ActiveInHierarchy);
            // The nitro button is visible in both modes, so its position is checked to show that
            // the touch layout applies.
            Assert.Equal(new Vector2(-234, -164), Named("buttonNitro").GetComponent<RectNode>()!.AnchoredPosition);

            // Switched back without entering the map again, so the HUD must follow the setting in
            // both directions while it runs.
            DesktopSettings.SetTouchButtons(false);
            Assert.False(Named("buttonGas").ActiveInHierarchy);
            Assert.True(Named("KeyHints").ActiveInHierarchy);
        }
        finally { DesktopSettings.SetTouchButtons(false); }
    }

    [Fact]
    public void Key_hints_follow_a_rebinding_and_a_language_switch_at_once()
    {
        using var run = new MapRunRig();
        try
        {
            run.EnterMap();
            Assert.Equal("W / Up  ·  RT", Hint(DrivingAction.Throttle));

            DrivingBindings.SetKey(DrivingAction.Throttle, Key.I);
            DrivingBindings.SetPad(DrivingAction.Reset, PadControl.DpadUp);
            Assert.Contains("I", Hint(DrivingAction.Throttle).Split("  ·  ")[0].Split(" / "));
            Assert.Equal("R  ·  D-pad up", Hint(DrivingAction.Reset));

            Localization.CurrentLanguage = SystemLanguage.Russian;
            // The key letter stays R while the name of the pad control is translated.
            Assert.Equal("R  ·  Крестовина вверх", Hint(DrivingAction.Reset));
            Assert.Equal("Левый стик влево", Hint(DrivingAction.SteerLeft).Split("  ·  ")[1]);
            Assert.Equal("Газ", Named("KeyHintAction:Throttle").GetComponent<Text>()!.Content);
        }
        finally
        {
            DrivingBindings.ResetToDefaults();
            Localization.CurrentLanguage = SystemLanguage.English;
        }
    }
}
