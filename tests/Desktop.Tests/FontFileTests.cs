/*
 * Checks that FontFile.ExtractFace turns one face of a font collection into a font that can be
 * read by itself. Collection builds a two-face collection in memory, the test takes out one face,
 * and Table reads the tables back through the result's own directory, so a wrong offset or length
 * shows up as wrong bytes or an exception.
 */
using System.Buffers.Binary;
using Desktop.Text;

namespace Desktop.Tests;

public class FontFileTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ExtractFace_KeepsTheFacesTables_AtRewrittenOffsets(int face)
    {
        var collection = Collection(("glyf", [1, 2, 3, 4, 5]), ("head", [9, 9]));
        var font = FontFile.ExtractFace(collection, face);

        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        // Face 1's tables differ from face 0's by one in every byte.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }.Select(b => (byte)(b + face)), Table(font, 0));
        Assert.Equal(new byte[] { 9, 9 }.Select(b => (byte)(b + face)), Table(font, 1));
    }

    private static byte[] Table(byte[] font, int index)
    {
        // A 12-byte header comes before entries of 16 bytes: entry 1 begins at 28, with its offset
        // at 36 and its length at 40.
        int entry = 12 + 16 * index;
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12));
        return font.AsSpan(offset, length).ToArray();
    }

    /// <summary>A two-face collection; each face has the given tables, face 1's bytes raised by one.</summary>
    private static byte[] Collection(params (string Tag, byte[] Data)[] tables)
    {
        var file = new List<byte>();
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); file.AddRange(b); }
        void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); file.AddRange(b); }

        int directory = 12 + 16 * tables.Length;
        // Each table is padded to a multiple of 4: 5 bytes take 8 and 2 take 4, so with a
        // directory of 44 the second face begins at 20 + 44 + 12 = 76.
        int tableBytes = tables.Sum(t => (t.Data.Length + 3) & ~3);
        U32(0x74746366); U32(0x00010000); U32(2);
        // Three numbers and two face offsets of 4 bytes each; another face would need a larger
        // header.
        int header = 20;
        U32((uint)header); U32((uint)(header + directory + tableBytes));
        for (int face = 0; face < 2; face++)
        {
            int faceStart = header + face * (directory + tableBytes);
            U32(0x00010000); U16((ushort)tables.Length); U16(0); U16(0); U16(0);
            // Offsets count from the start of the whole collection, so face 0's first table is at
            // 64, a place that has to change once the face stands alone.
            int at = faceStart + directory;
            foreach (var (tag, data) in tables)
            {
                file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
                U32(0); U32((uint)at); U32((uint)data.Length);
                at += (data.Length + 3) & ~3;
            }
            foreach (var (_, data) in tables)
            {
                file.AddRange(data.Select(b => (byte)(b + face)));
                file.AddRange(new byte[((data.Length + 3) & ~3) - data.Length]);
            }
        }
        return file.ToArray();
    }
}
