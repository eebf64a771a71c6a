/*
 * Checks the work done ahead of a board build: decoded pictures and painted plates shared between
 * threads, level records read early, and the cache that holds painted plates. PlatePictures.For
 * turns a picture into looks, and Painted lays a tint over them and caches the result. That cache
 * is static, so the tests add their own suffix to the picture id to keep their looks apart.
 * Records read ahead are matched by level, source and host.
 */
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
        // Up to eight threads make the same request 24 times, so several are likely to meet before
        // the first result is stored. Equal but separate copies would fail the identity checks
        // below.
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

    /// <summary>
    /// The early records must equal a direct read of the same level. Handing them to another level
    /// or source would build the wrong board, so those requests get null and have to read for
    /// themselves.
    /// </summary>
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
        // The boxes are compared as JSON text, and IncludeFields is needed because the serializer
        // skips public fields by default, which would hide differences in them.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(read.Boxes, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }),
            System.Text.Json.JsonSerializer.Serialize(ahead.Boxes, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
        Assert.Null(BoardPreparation.RecordsReadAhead(8, source));
        // The copy differs from the source in PlainFiles alone, so the level number is not enough
        // for a match.
        Assert.Null(BoardPreparation.RecordsReadAhead(7, source with { PlainFiles = !source.PlainFiles }));

        // A host of its own finds none of another host's.
        using var other = new PackagedHost();
        Assert.Null(BoardPreparation.RecordsReadAhead(7, LevelSource.Current));
    }

    [Fact]
    public void A_painted_plate_is_the_tint_with_its_sheen_and_outline_laid_over_it_pixel_by_pixel()
    {
        var store = new ResourceStore(PackagedHost.PackagedResources);
        var id = store.PictureNames(UserDataHandle.PuzzleImageFolder).First();
        var looks = PlatePictures.For(id + "#paint-test", store.LoadPicture(UserDataHandle.PuzzleImageFolder + id)!);
        // One opaque and one translucent tint are used, because errors in combining alpha stay
        // hidden when the tint's alpha is 1.
        foreach (var tint in new[] { new Pinwork.Engine.Rendering.Rgba(0.9f, 0.3f, 0.1f, 1f), new Pinwork.Engine.Rendering.Rgba(0.2f, 0.7f, 0.5f, 0.6f) })
        {
            var painted = looks.Painted(tint).Pixels;
            var outline = PlatePictures.OutlineColour(tint);
            for (var i = 0; i < painted.Length; i += 4)
            {
                // The silhouette's alpha is scaled by the tint's: full coverage with a tint alpha
                // of 0.6 gives 0.6, stored as 153 if nothing is laid on top.
                float fill = looks.Silhouette.Pixels[i + 3] / 255f * tint.A;
                byte[] expected = [0, 0, 0, 0];
                // A pixel with neither fill nor outline must be four zero bytes, not the tint's
                // colour with zero alpha.
                if (fill > 0 || looks.Outline.Pixels[i + 3] != 0)
                {
                    var (r, g, b, a) = (tint.R, tint.G, tint.B, fill);
                    // The sheen has the tint's own colour, so it changes coverage and not hue: 0.6
                    // over 0.6 gives 0.6 + 0.6 * 0.4 = 0.84. The outline goes on last and is not
                    // scaled by the tint's alpha, so it stays strong on translucent plates.
                    Over(ref r, ref g, ref b, ref a, tint.R, tint.G, tint.B, looks.Inner.Pixels[i + 3] / 255f * tint.A);
                    Over(ref r, ref g, ref b, ref a, outline.R, outline.G, outline.B, looks.Outline.Pixels[i + 3] / 255f);
                    expected = [Byte(r), Byte(g), Byte(b), Byte(a)];
                }
                if (!painted.AsSpan(i, 4).SequenceEqual(expected))
                    Assert.Fail($"pixel {i / 4}: {string.Join(",", painted[i..(i + 4)])} instead of {string.Join(",", expected)}");
            }
        }

        static void Over(ref float r, ref float g, ref float b, ref float a, float sr, float sg, float sb, float sa)
        {
            // Where both layers are empty outA would be 0 and the division would give NaN, which
            // happens at outline pixels outside the silhouette.
            if (sa <= 0) return;
            // This is source-over blending with straight alpha, so the mixed colour is divided by
            // the resulting alpha.
            float under = a * (1 - sa), outA = sa + under;
            (r, g, b, a) = ((sr * sa + r * under) / outA, (sg * sa + g * under) / outA, (sb * sa + b * under) / outA, outA);
        }
        static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }

    [Fact]
    public void A_painted_plate_the_cache_let_go_is_released_and_made_again_with_the_same_pixels()
    {
        var store = new ResourceStore(PackagedHost.PackagedResources);
        var id = store.PictureNames(UserDataHandle.PuzzleImageFolder).First();
        var looks = PlatePictures.For(id + "#cache-test", store.LoadPicture(UserDataHandle.PuzzleImageFolder + id)!);
        var tint = new Pinwork.Engine.Rendering.Rgba(0.4f, 0.5f, 0.9f, 0.5f);
        var first = looks.Painted(tint);
        Assert.Same(first, looks.Painted(tint));
        // Other tints until the budget has let the first go.
        long budget = PlatePictures.CacheBudgetMegabytes * 1024L * 1024;
        // Every painted picture has the same byte size, so this count of different reds exceeds
        // the budget: if ten pictures fit, eleven are made.
        for (var n = 1; n <= budget / first.Pixels.Length + 1; n++)
            looks.Painted(tint with { R = n / 1000f });

        Assert.True(first.Released);
        Assert.True(PlatePictures.CachedBytes <= budget);
        var again = looks.Painted(tint);
        // The released picture must not be handed out again. A new instance is painted, and its
        // bytes must match the first, which stay readable here after the release.
        Assert.NotSame(first, again);
        Assert.False(again.Released);
        Assert.Equal(first.Pixels, again.Pixels);
    }
}
