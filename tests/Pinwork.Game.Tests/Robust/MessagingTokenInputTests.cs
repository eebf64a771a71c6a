/*
 * Stores a token through the messaging service, then overwrites its file with seeded byte damage
 * and reads the token again through the same service object. A mutant that still reads as the
 * token handed out must pass silently; another must be logged, set aside unchanged and replaced.
 */
using Pinwork.Game.Platform.RemoteConfig;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Robust;

public class MessagingTokenInputTests
{
    [Fact]
    public void Mutants_of_a_stored_token_give_a_clean_token_and_a_damaged_one_is_named_once_and_kept_aside()
    {
        using var folder = new TempFolder();
        var file = folder.File(MessagingService.TokenFileName);
        var service = new MessagingService(folder.Path, run => run());
        var good = service.Token;
        Assert.Equal(good, service.Token);
        foreach (var (kind, bytes) in Mutants.OfBytes(System.Text.Encoding.ASCII.GetBytes(good)))
        {
            // Clears the copy set aside for the previous mutant, since the check for a single
            // damaged file below would otherwise count it too.
            foreach (var stale in Directory.GetFiles(folder.Path)) File.Delete(stale);
            File.WriteAllBytes(file, bytes);
            using var log = new LogCapture();
            var token = service.Token;

            Assert.Matches("^[!-~]+$", token);
            var named = log.Lines.Where(l => l.Message.Contains(file)).ToList();
            // Latin-1 turns each byte into one character, so the comparison loses nothing. A file
            // cut to zero bytes cannot match, because the token needs at least one character.
            if (token == System.Text.Encoding.Latin1.GetString(bytes).Trim()) Assert.Empty(named);
            else
            {
                Assert.Single(named);
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"))));
                Assert.Equal(token, service.Token); // the new token is stored and stays
            }
        }
    }
}
