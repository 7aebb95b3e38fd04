/*
 * Exercises the text format of creations and the byte format of their thumbnails, both by writing
 * and reading back and by reading bad input. CreationFormat.Read has three outcomes here: a full
 * reading, a reading that counts the items it had to drop, or null when the body is no creation at
 * all. Thumbnail decoding gives either a picture or null.
 */
using System.Numerics;
using Wandtown.Game.State.Creations;

namespace Wandtown.Game.Tests.Robustness;

/// <summary>Saved creations from other versions of the game, or damaged ones, load what they can.</summary>
public sealed class CreationReadingTests
{
    [Fact]
    public void every_field_survives_the_round_trip()
    {
        var pose = new LimbPose[] { new("Hips", new Vector3(0f, 0.2f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 1.5f, 0f)) };
        // One third has no exact decimal form and 1e5 is large, so the exact comparison below
        // fails if the writer drops digits.
        var creation = new Creation("Game",
        [
            new CreationItem("crate", new Vector3(1.25f, -3f, 1e5f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), new Vector3(0.5f, 2f, 1f / 3f), true, []),
            new CreationItem("man", Vector3.Zero, Quaternion.Identity, Vector3.One, false, pose),
        ]);

        CreationReading reading = CreationFormat.Read(CreationFormat.Write(creation))!;

        Assert.Equal((0, false), (reading.DamagedItems, reading.FromNewerVersion));
        Assert.Equal("Game", reading.Creation.Map);
        // Both poses are emptied so that the result does not turn on how two lists compare; the
        // pose of the second item is checked by its elements on the next line.
        Assert.Equal(creation.Items[0] with { Pose = [] }, reading.Creation.Items[0] with { Pose = [] });
        Assert.Equal(pose, reading.Creation.Items[1].Pose);
    }

    /// <summary>
    /// A row holds a label, a body, the number of dropped items and the newer-version flag. Each
    /// body has exactly one readable item. In the fourth row "a" has a text coordinate, "b" has
    /// only two and "c" overflows a float, which makes three dropped, while "d" loads in spite of
    /// its negative scale.
    /// </summary>
    public static TheoryData<string, string, int, bool> Bodies => new()
    {
        { "an older game: no version, scale or frozen flag", """{"items":[{"item":"crate","position":[1,2,3],"rotation":[0,0,0,1]}]}""", 0, false },
        { "a newer game: unknown fields", """{"version":7,"map":"Game","items":[{"item":"crate","position":[1,2,3],"glow":"red"}],"weather":{}}""", 0, true },
        { "items without a place or an id", """{"version":1,"items":[{"item":"crate"},{"position":[1,2,3]},{"item":"","position":[1,2,3]},{"item":"ball","position":[0,0,0]}]}""", 3, false },
        { "numbers that are not numbers", """{"items":[{"item":"a","position":["1",2,3]},{"item":"b","position":[1,2]},{"item":"c","position":[1e39,0,0]},{"item":"d","position":[1,2,3],"scale":[-1,1,1]}]}""", 3, false },
        { "an item that is not an object", """{"items":[7,null,"crate",{"item":"ball","position":[0,1,0],"rotation":[0,0,0,0]}]}""", 3, false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void readable_items_load_with_defaults_and_the_rest_is_counted(string what, string body, int damaged, bool newer)
    {
        CreationReading reading = CreationFormat.Read(body)!;
        Assert.True(reading is not null, what);
        Assert.Single(reading.Creation.Items);
        Assert.Equal((damaged, newer), (reading.DamagedItems, reading.FromNewerVersion));
        CreationItem first = reading.Creation.Items[0];
        // The all-zero rotation in the last row cannot be normalised, so the reader has to supply
        // a unit rotation in its place.
        Assert.True(float.IsFinite(first.Rotation.Length()) && MathF.Abs(first.Rotation.Length() - 1f) < 1e-4f, what);
        Assert.True(first.Scale.X > 0f, what);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"items\":[{\"item\":")]
    [InlineData("[]")]
    [InlineData("{\"items\":{}}")]
    public void a_body_that_is_no_creation_reads_as_nothing(string body) => Assert.Null(CreationFormat.Read(body));

    [Fact]
    public void a_thumbnail_round_trips_and_damaged_picture_bytes_read_as_no_picture()
    {
        byte[] screen = new byte[8 * 4 * 4];
        // Alpha is 255 and the colour bytes are the column times 30, so the columns run from 0 to
        // 210. Halving the size averages columns 0 and 1, and (0 + 30) / 2 gives the 15 expected
        // below.
        for (int i = 0; i < screen.Length; i++) screen[i] = (byte)(i % 4 == 3 ? 255 : (i / 4 % 8) * 30);
        CreationThumbnail small = CreationThumbnail.Shrink(8, 4, screen, maxSide: 4);
        Assert.Equal((4, 2), (small.Width, small.Height));
        Assert.Equal([15, 15, 15, 255], small.Rgba[..4]);

        CreationThumbnail back = CreationThumbnail.Decode(small.Encode())!;
        Assert.Equal(small.Rgba, back.Rgba);
        Assert.Null(CreationThumbnail.Decode([4, 0, 2, 0, 1, 2, 3]));
        Assert.Null(CreationThumbnail.Decode([0, 0, 0, 0]));
        Assert.Null(CreationThumbnail.Decode(null));
    }
}
