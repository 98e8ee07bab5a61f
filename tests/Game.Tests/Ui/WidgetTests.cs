/*
 * Checks the small building blocks of the menus: button handlers, toggle groups, sub-panels that
 * hide one another, steppable collections, a cancellable task and a shuffle. The widgets are put
 * together in code on bare game objects, given a frame to start up, and then driven by direct
 * calls. Tests that need the engine open a GameTestContext first and keep it until they end, while
 * the collection and shuffle tests run without one. NewButton and NewGroup do the shared building.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Ui;

public sealed class WidgetTests
{
    private static (ButtonView View, Button Button) NewButton(string name = "Button")
    {
        var go = new GameObject(name);
        go.AddComponent<RectNode>();
        var button = go.AddComponent<Button>();
        return (go.AddComponent<ButtonView>(), button);
    }

    [Fact]
    public void A_button_view_runs_its_handlers_in_list_order()
    {
        using var game = new GameTestContext();
        var (view, button) = NewButton();
        var order = new List<string>();
        view.Add<EventButtonHandler>().eventOnClick.Add(() => order.Add("A"));
        view.Add<EventButtonHandler>().eventOnClick.Add(() => order.Add("B"));
        game.T.Tick();
        button.Click();
        button.Click();
        // Two clicks run the whole list twice, A before B both times, so a handler is not used up
        // by its first click.
        Assert.Equal(["A", "B", "A", "B"], order);
    }

    /// <summary>
    /// Makes one toggle per entry of initiallyOn, named Toggle0, Toggle1 and so on, and lets a
    /// frame pass so the group settles its starting state. Reports read "index:value", such as
    /// "0:False".
    /// </summary>
    private static (ToggleButtonHandlerGroup Group, List<ToggleButtonHandler> Toggles, List<string> Reports) NewGroup(GameTestContext game, bool allowSwitchOff, params bool[] initiallyOn)
    {
        var group = new GameObject("Group").AddComponent<ToggleButtonHandlerGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var reports = new List<string>();
        var toggles = new List<ToggleButtonHandler>();
        for (var i = 0; i < initiallyOn.Length; i++)
        {
            var (view, _) = NewButton("Toggle" + i);
            var toggle = view.Add<ToggleButtonHandler>();
            // The start state goes into the isOn field, not through the IsOn property, whose
            // setter reports changes. The link is made by hand on both sides, the toggle's group
            // here and the group's list below.
            toggle.isOn = initiallyOn[i];
            toggle.toggleButtonHandlerGroup = group;
            group.toggles.Add(toggle);
            // The callback needs its own copy of the index: a captured i would have reached its
            // final value by the time a toggle reports, so with three toggles they would all say
            // 3.
            var index = i;
            toggle.valueChangedEvent.Add(v => reports.Add($"{index}:{v}"));
            toggles.Add(toggle);
        }
        game.T.Tick();
        // Drops what the toggles reported while starting up, so a test sees only the changes it
        // causes itself.
        reports.Clear();
        return (group, toggles, reports);
    }

    [Fact]
    public void A_group_created_with_two_toggles_on_keeps_the_first()
    {
        using var game = new GameTestContext();
        var (group, toggles, _) = NewGroup(game, false, true, true, false);
        // Toggles 0 and 1 both start on in a strict group; by the end of the first frame only the
        // earlier one in the list is left on.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[0], group.GetFirstActiveToggle());
    }

    [Fact]
    public void Clicking_the_only_toggle_on_in_a_strict_group_leaves_it_on_and_still_reports_on()
    {
        using var game = new GameTestContext();
        var (_, toggles, reports) = NewGroup(game, false, true, false);
        // The group does not allow switching off, so the click cannot turn toggle 0 off. It still
        // reports its value once, and toggle 1 stays silent.
        toggles[0].OnButtonClickedHandler();
        Assert.True(toggles[0].IsOn);
        Assert.Equal(["0:True"], reports);
    }

    [Fact]
    public void Switching_one_toggle_on_switches_the_others_off_with_callbacks()
    {
        using var game = new GameTestContext();
        var (_, toggles, reports) = NewGroup(game, true, true, false, false);
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle going off reports before the one coming on. Toggle 1 was off already and
        // reports nothing.
        Assert.Equal(["0:False", "2:True"], reports);
        // This group allows switching off, so the last toggle on may go off and leave none.
        toggles[2].IsOn = false;
        Assert.DoesNotContain(toggles, t => t.IsOn);
    }

    [Fact]
    public void Tearing_down_a_page_with_a_strict_group_does_not_switch_the_others_on()
    {
        using var game = new GameTestContext();
        var (group, toggles, reports) = NewGroup(game, false, true, false);
        // Toggle 0, the one that is on, goes first while the group still exists. A group that
        // looked for a replacement at that moment would switch toggle 1 on and leave "1:True" in
        // the reports.
        foreach (var t in toggles) GameObject.Destroy(t.GameObject);
        GameObject.Destroy(group.GameObject);
        game.T.Tick();
        Assert.Empty(reports);
        Assert.False(toggles[1].isOn);
    }

    [Fact]
    public void Notifying_a_group_of_a_stranger_is_an_argument_error()
    {
        using var game = new GameTestContext();
        var (group, _, _) = NewGroup(game, false, true);
        var (view, _) = NewButton("Stranger");
        // The stranger is given no group and is in no group's list. The names in the message are
        // those of the two game objects.
        var stranger = view.Add<ToggleButtonHandler>();
        var error = Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(stranger));
        Assert.Equal("Toggle Stranger is not part of ToggleGroup Group", error.Message);
    }

    [Fact]
    public void A_bool_sender_opens_the_panels_waiting_for_its_value_and_hides_the_others()
    {
        using var game = new GameTestContext();
        var sender = new BoolEventSender();
        var group = new GameObject("Tabs").AddComponent<GroupSubPannel>();
        // The view is inactive while its fields are set, so the panel wakes with its group, sender
        // and wanted value already known.
        ExternalGroupSubPanelView Panel(bool wants)
        {
            var content = new GameObject("Content" + wants);
            var view = new GameObject("Panel" + wants);
            view.SetActive(false);
            var panel = view.AddComponent<ExternalGroupSubPanelView>();
            panel.gameObjects.Add(content);
            panel.groupSubPannel = group;
            panel.eventSender = sender;
            panel.reqiredSenderStatus = wants;
            view.SetActive(true);
            return panel;
        }
        var whenTrue = Panel(true);
        var whenFalse = Panel(false);
        game.T.Tick();
        // Nothing has been sent yet, but the panel waiting for false is open, so a fresh sender
        // counts as false.
        Assert.False(whenTrue.panelStatusGetter);
        Assert.True(whenFalse.panelStatusGetter);

        // No frame passes between sending and checking: the panels have to switch within the call.
        sender.SendEventWithParams(true);
        Assert.True(whenTrue.panelStatusGetter);
        Assert.True(whenTrue.gameObjects[0].ActiveSelf);
        Assert.False(whenFalse.panelStatusGetter);
        Assert.False(whenFalse.gameObjects[0].ActiveSelf);
    }

    [Fact]
    public void Opening_a_group_panel_hides_its_siblings()
    {
        using var game = new GameTestContext();
        var group = new GameObject("Tabs").AddComponent<GroupSubPannel>();
        // ToList makes the three tabs once; a lazy sequence would build new ones each time it was
        // enumerated.
        var panels = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("Tab" + i);
            go.SetActive(false);
            var p = go.AddComponent<GroupSubPanelView>();
            p.groupSubPannel = group;
            p.gameObjects.Add(new GameObject("Page" + i));
            go.SetActive(true);
            return p;
        }).ToList();
        game.T.Tick();
        panels[1].OpenPannel();
        Assert.Equal([false, true, false], panels.Select(p => p.gameObjects[0].ActiveSelf));
        panels[2].OpenPannel();
        Assert.Equal([false, false, true], panels.Select(p => p.panelStatusGetter));
    }

    /// <summary>
    /// The ids run from 0 to 2. Forwards from 0, looping gives 1, 2, 0 and not looping gives 1, 2,
    /// 2. Backwards from 2 gives 1, 0, 0 either way, so allowLoop does not affect going back.
    /// </summary>
    [Theory]
    [InlineData(true, "1,2,0", "1,0,0")]
    [InlineData(false, "1,2,2", "1,0,0")]
    public void A_collection_steps_forwards_with_or_without_wrapping_and_stops_at_the_first_going_back(bool loop, string forwards, string backwards)
    {
        var list = new IntDisplayableCollection([10, 20, 30]) { allowLoop = loop };
        Assert.Equal(0, list.SelectedObjectId);
        var ahead = Enumerable.Range(0, 3).Select(_ => { list.SelectNext(); return list.SelectedObjectId; }).ToList();
        Assert.Equal(forwards, string.Join(",", ahead));
        list.SelectedObjectId = 2;
        var back = Enumerable.Range(0, 3).Select(_ => { list.SelectPrevious(); return list.SelectedObjectId; }).ToList();
        Assert.Equal(backwards, string.Join(",", back));
    }

    [Fact]
    public void The_default_selection_is_taken_on_first_read()
    {
        // The default is an index, so 1 means the value 60. The next step then goes on from that
        // index to 120.
        var list = new IntDisplayableCollection([30, 60, 120]) { defaultSelectedId = 1 };
        Assert.Equal(60, list.SelectedObject);
        Assert.Equal(120, list.SelectNext());
    }

    [Fact]
    public void Stopping_a_task_with_token_cancels_it()
    {
        using var game = new GameTestContext();
        var task = new TaskWithToken(token => GameTask.DelayRealtime(5f, token));
        Assert.False(task.IsTaskCompleted);
        // Taken before the stop, so the check below looks at the very task that was running.
        var running = task.task!;
        TaskWithToken.StopTaskIfNotCompleted(task);
        // Two frames are far less than the five-second delay, so the task can only have ended by
        // being cancelled.
        game.T.Tick(2);
        Assert.True(running.IsCanceled);
        Assert.True(task.IsTaskCompleted);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_can_change_the_order()
    {
        var source = Enumerable.Range(0, 20).ToList();
        // Fixed seeds make the five orders the same on each run.
        var orders = Enumerable.Range(0, 5).Select(seed => CollectionsExtensions.Shuffle<int>(source.AsEnumerable(), new Random(seed))).ToList();
        Assert.All(orders, o => Assert.Equal(source, o.Order()));
        // A shuffle may happen to return the source order, so only one of the five has to differ.
        Assert.Contains(orders, o => !o.SequenceEqual(source));
    }
}
