using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Widgets;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>The player hears, in the game, when progress cannot be saved and when it is saved again.</summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void A_save_that_fails_is_told_by_the_toast_and_so_is_the_next_one_that_succeeds()
    {
        var profile = Directory.CreateTempSubdirectory("ombrix-notice-").FullName;
        // The save goes through a temporary file; on a device that is always full, every save fails.
        var temp = Path.Combine(profile, Desktop.Profile.SaveFile + ".tmp");
        File.CreateSymbolicLink(temp, "/dev/full");
        try
        {
            using var run = GameRun.Start(
                ContentStamp.Output,
                profile,
                tuning: new Dictionary<string, object> { ["FORCE_PLAY_BEGIN"] = false }
            );
            Assert.NotNull(run);
            Assert.True(
                run.Until(() => Toast() == GameConstant.MESSAGE_SAVE_FAILING, 60),
                $"the toast said \"{Toast()}\" while saves failed"
            );
            Assert.True(Settings.SaveFailing);

            File.Delete(temp);
            Settings.Flush();
            // The write runs on a pool thread in real time, while the headless game runs ahead of it.
            Assert.True(
                Settings.WaitForWrites(TimeSpan.FromSeconds(30)),
                "the save after the disk came back never ended"
            );
            Assert.True(
                run.Until(() => Toast() == GameConstant.MESSAGE_SAVED_AGAIN, 10),
                $"the toast said \"{Toast()}\" once saves succeeded"
            );
            Assert.Empty(run.Errors);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>What the notice toast shows now, or null when it is not shown.</summary>
    static string? Toast()
    {
        var toast = Runtime.Current?.Find<MessageUI>()?.m_content;
        return toast is { ActiveInHierarchy: true } ? toast.Find("text")?.Get<Label>()?.Text : null;
    }
}
