using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>Toasts are reused once they have hidden themselves; the dialog shows its buttons only with a yes action.</summary>
public class NoticeTests
{
    [Fact]
    public void Toasts_in_quick_succession_each_get_a_notice_and_a_later_one_reuses_the_first()
    {
        var f = MenuFixture.Start();
        var notices = NoticeManager.Instance;
        notices.LogNotice("one");
        notices.LogNotice("two");
        notices.LogNotice("three");
        Assert.Equal(new[] { "one", "two", "three" }, notices.NoticeList.Select(n => n.Value));
        Assert.All(notices.NoticeList, n => Assert.True(n.GameObject.ActiveSelf));

        Assert.True(f.Host.StepUntil(() => notices.NoticeList.All(n => !n.GameObject.ActiveSelf), 600), "the toasts did not hide");
        notices.LogNotice("four");
        Assert.Equal(3, notices.NoticeList.Count);
        Assert.Equal("four", notices.NoticeList[0].Value);
        Assert.True(notices.NoticeList[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dialog_without_a_yes_action_shows_its_message_and_no_buttons()
    {
        MenuFixture.Start();
        var notices = NoticeManager.Instance;
        notices.ShowDialog("Best score\n12", null);
        Assert.True(notices.IsDialogShow);
        Assert.Equal("Best score\n12", notices.Text_Dialog!.Value);
        Assert.False(notices.YesButton!.ActiveSelf);
        Assert.False(notices.NoButton!.ActiveSelf);
        // Yes has nothing to do: the dialog stays.
        notices.ClickYesOnDialog();
        Assert.True(notices.IsDialogShow);
    }

    [Fact]
    public void A_second_dialog_replaces_the_message_and_the_action_and_yes_runs_only_the_last()
    {
        MenuFixture.Start();
        var notices = NoticeManager.Instance;
        int first = 0, second = 0;
        notices.ShowDialog("first", () => first++);
        notices.ShowDialog("second", () => second++);
        Assert.True(notices.YesButton!.ActiveSelf);
        Assert.True(notices.NoButton!.ActiveSelf);
        Assert.Equal("second", notices.Text_Dialog!.Value);
        notices.ClickYesOnDialog();
        Assert.Equal((0, 1), (first, second));
        Assert.False(notices.IsDialogShow);
        // The action ran once; a later yes without a dialog does nothing.
        notices.ClickYesOnDialog();
        Assert.Equal(1, second);
    }

    [Fact]
    public void No_closes_the_dialog_and_runs_only_its_own_action()
    {
        MenuFixture.Start();
        var notices = NoticeManager.Instance;
        int yes = 0, no = 0;
        notices.ShowDialog("sure?", () => yes++, () => no++);
        notices.CloseDialog();
        Assert.Equal((0, 1), (yes, no));
        Assert.False(notices.IsDialogShow);
    }
}
