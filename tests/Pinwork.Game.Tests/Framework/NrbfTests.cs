/*
 * Writes an object graph to bytes with NrbfRecordWriter and reads it back with NrbfRecordReader,
 * to check that values, nulls and shared references survive. The nested classes are the sample
 * data and together cover strings, arrays, lists, enums and several primitive types. A second test
 * checks that reading a stream as the wrong root type, whole or cut short, ends in a
 * FormatException.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Framework;

public class NrbfTests
{
    /// <summary>
    /// A short as underlying type checks that enums not based on int keep their value.
    /// </summary>
    public enum Kind : short { A = 1, B = 7 }

    [Serializable]
    public class Unit
    {
        public string abName = "";
        public string[] abDepends = Array.Empty<string>();
        public string? md5;
        public long buildTime;
        public int fileSize;
    }

    [Serializable]
    public class Entry
    {
        public string m_AssetName = "";
        public int m_AbIndex;
        public Kind m_AssetType;
    }

    [Serializable]
    public class Package
    {
        public string m_Key = "";
        public Unit[] m_ABUnitArray = Array.Empty<Unit>();
        public List<Entry> m_AssetDataArray = new();
        public long m_BuildTime;
        /// <summary>
        /// Points at an object that is also in m_ABUnitArray, to test identity and not just equal
        /// content.
        /// </summary>
        public Unit? m_Shared;
        public List<int> m_Numbers = new();
        public double m_Ratio;
        public bool m_Flag;
        public char m_Letter;
        public DateTime m_When;
        /// <summary>
        /// Left out of the stream: the value 5 set below must not travel, and the 99 read back
        /// comes from this initialiser.
        /// </summary>
        [NonSerialized] public int m_Skipped = 99;
    }

    [Fact]
    public void GraphRoundTripsThroughTheStandardDecoder()
    {
        // Uses awkward values on purpose: text outside ASCII, a null string, the largest long and
        // a negative int.
        var shared = new Unit { abName = "ui/main", abDepends = new[] { "common", "字体" }, md5 = null, buildTime = long.MaxValue, fileSize = -3 };
        var package = new Package
        {
            m_Key = "ui",
            m_ABUnitArray = new[] { shared, new Unit { abName = "common" } },
            m_AssetDataArray = { new Entry { m_AssetName = "gamepanel", m_AbIndex = 0, m_AssetType = Kind.B }, new Entry() },
            m_BuildTime = 638_000_000_000_000_000,
            m_Shared = shared,
            m_Numbers = { 1, -2, int.MaxValue },
            m_Ratio = 0.1,
            m_Flag = true,
            m_Letter = 'é',
            m_When = new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc),
            m_Skipped = 5,
        };

        var bytes = NrbfRecordWriter.ToBytes(package);
        var back = NrbfRecordReader.Read<Package>(new MemoryStream(bytes));

        Assert.Equal("ui", back.m_Key);
        Assert.Equal(2, back.m_ABUnitArray.Length);
        Assert.Equal(new[] { "common", "字体" }, back.m_ABUnitArray[0].abDepends);
        Assert.Null(back.m_ABUnitArray[0].md5);
        Assert.Equal(long.MaxValue, back.m_ABUnitArray[0].buildTime);
        Assert.Equal(-3, back.m_ABUnitArray[0].fileSize);
        // The unit must be rebuilt once and referenced twice; two equal copies would fail here.
        Assert.Same(back.m_ABUnitArray[0], back.m_Shared);
        Assert.Equal(Kind.B, back.m_AssetDataArray[0].m_AssetType);
        Assert.Equal("", back.m_AssetDataArray[1].m_AssetName);
        Assert.Equal(new List<int> { 1, -2, int.MaxValue }, back.m_Numbers);
        Assert.Equal(0.1, back.m_Ratio);
        Assert.True(back.m_Flag);
        Assert.Equal('é', back.m_Letter);
        Assert.Equal(package.m_When, back.m_When);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, back.m_When.Kind);
        Assert.Equal(99, back.m_Skipped);
    }

    [Fact]
    public void ARootOfAnotherTypeIsRefused()
    {
        var bytes = NrbfRecordWriter.ToBytes(new Unit());
        Assert.Throws<FormatException>(() => NrbfRecordReader.Read<Package>(new MemoryStream(bytes)));
        // With the last five bytes cut off, the error must still be a FormatException, since
        // Assert.Throws accepts no other type, not even a derived one.
        Assert.Throws<FormatException>(() => NrbfRecordReader.Read<Package>(new MemoryStream(bytes[..^5])));
    }
}
