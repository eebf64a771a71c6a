using Pinwork.Engine.Resources;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;
using Pinwork.Game.View;

namespace Pinwork.Game.Tests.Board;

public class BoardPreparationTests
{
    [Fact]
    public void A_picture_asked_for_from_many_threads_at_once_is_decoded_and_painted_into_one_shared_set()
    {
        // Board pictures are made side by side on worker threads; the build finds its plates' looks by the
        // identity of their decoded picture, so every thread must end up with the same instances.
        var store = new ResourceStore(PackagedHost.PackagedResources);
        var id = store.PictureNames(UserDataHandle.PuzzleImageFolder).First();
        var tint = new Pinwork.Engine.Rendering.Rgba(0.2f, 0.6f, 0.9f, 1f);
        var made = new (object Picture, object Looks, object Painted)[24];
        Parallel.For(0, made.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var picture = store.LoadPicture(UserDataHandle.PuzzleImageFolder + id)!;
            var looks = PlatePictures.For(id + "#prep-test", picture);
            made[i] = (picture, looks, looks.Painted(tint));
        });
        Assert.All(made, m => Assert.Same(made[0].Picture, m.Picture));
        Assert.All(made, m => Assert.Same(made[0].Looks, m.Looks));
        Assert.All(made, m => Assert.Same(made[0].Painted, m.Painted));
    }

    [Fact]
    public void The_records_read_ahead_go_to_a_start_of_the_same_level_from_the_same_source_only()
    {
        using var packaged = new PackagedHost();
        var source = LevelSource.Current;
        BoardPreparation.StartAhead(7);

        var ahead = BoardPreparation.RecordsReadAhead(7, source);
        var read = LevelFiles.Read(7, source);
        Assert.NotNull(ahead);
        Assert.Equal(read.FileNumber, ahead!.FileNumber);
        Assert.Equal(read.Board!.LevelID, ahead.Board!.LevelID);
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(read.Boxes, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }),
            System.Text.Json.JsonSerializer.Serialize(ahead.Boxes, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
        Assert.Null(BoardPreparation.RecordsReadAhead(8, source));
        Assert.Null(BoardPreparation.RecordsReadAhead(7, source with { PlainFiles = !source.PlainFiles }));

        // A host of its own finds none of another host's.
        using var other = new PackagedHost();
        Assert.Null(BoardPreparation.RecordsReadAhead(7, LevelSource.Current));
    }
}
