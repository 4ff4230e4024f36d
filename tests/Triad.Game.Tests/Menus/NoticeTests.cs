/*
 * Drives NoticeManager through a running menu fixture and checks its two channels, queued toasts
 * and the single modal dialog. LogNotice fills a queue that drains as frames are stepped, so the
 * toast tests alternate between reading state and calling Step. The dialog tests need no frames:
 * ShowDialog, ClickYesOnDialog and CloseDialog take effect within the call. NoticeManager is
 * reached through its static Instance, so MenuFixture.Start has to run before a test reads it.
 */
using Triad.Game.Services;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Menus;

/// <summary>Toasts are reused once they have hidden themselves; the dialog shows its buttons only with a yes action.</summary>
public class NoticeTests
{
    [Fact]
    public void Toasts_in_quick_succession_show_one_after_the_other_in_one_reused_notice()
    {
        var f = MenuFixture.Start();
        var notices = NoticeManager.Instance;
        notices.LogNotice("one");
        notices.LogNotice("two");
        notices.LogNotice("two"); // the same notice again while it waits adds nothing
        notices.LogNotice("three");
        Assert.Single(notices.NoticeList);
        Assert.Equal("one", notices.NoticeList[0].Value);
        // "one" is already on screen and does not count as waiting. The queue holds "two" and
        // "three", because the repeated "two" was dropped.
        Assert.Equal(2, notices.Waiting);

        var shown = new List<string>();
        // Runs until the queue is empty and the last toast has hidden itself. The cap of 900
        // frames turns a toast that stays up into a failed assertion rather than an endless loop.
        for (int i = 0; i < 900 && (notices.Waiting > 0 || notices.NoticeList[0].GameObject.ActiveSelf); i++)
        {
            // Never two at once.
            Assert.True(notices.NoticeList.Count(n => n.GameObject.ActiveSelf) <= 1);
            var t = notices.NoticeList.FirstOrDefault(n => n.GameObject.ActiveSelf)?.Value;
            // A toast stays up for many frames, so its text is recorded just when it differs from
            // the last one recorded.
            if (t != null && (shown.Count == 0 || shown[^1] != t)) shown.Add(t);
            f.Step();
        }
        Assert.Equal(new[] { "one", "two", "three" }, shown);
        Assert.Single(notices.NoticeList);
    }

    [Fact]
    public void A_toast_lies_clear_of_the_shops_balances()
    {
        var f = MenuFixture.Start();
        var shop = Triad.Game.Economy.ShopManager.Instance;
        shop.ShowShop(true);
        f.Step();
        NoticeManager.Instance.LogNotice("Not enough NP!");
        f.Step();
        var toast = NoticeManager.Instance.NoticeList[0].Rect.ScreenRect;
        foreach (var balance in new[] { shop.NP_text!, shop.Diamon_text! })
        {
            var r = balance.Rect.ScreenRect;
            // Strict comparisons on both axes: rectangles that merely share an edge do not count
            // as overlapping.
            bool overlaps = toast.X < r.X + r.Width && r.X < toast.X + toast.Width && toast.Y < r.Y + r.Height && r.Y < toast.Y + toast.Height;
            Assert.False(overlaps, $"the toast {toast} covers {balance.GameObject.Name} {r}");
        }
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
        // Local counters captured by the two lambdas show which action ran: the replaced one stays
        // at 0.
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
        // CloseDialog stands for the No answer, so it runs the optional third argument of
        // ShowDialog and leaves the yes action alone.
        Assert.Equal((0, 1), (yes, no));
        Assert.False(notices.IsDialogShow);
    }
}
