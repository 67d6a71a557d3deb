/*
 * Pins the byte layout of IntListCodec by encoding and decoding the same pairs, including
 * negative, extreme and empty lists.
 */
using TruckTrials.Game;

namespace TruckTrials.Tests.Game;

public sealed class IntListCodecTests
{
    [Theory]
    [InlineData(new[] { 2, 0, 1 }, new byte[] { 2, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0 })]
    [InlineData(new[] { 1, -1 }, new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(new[] { int.MaxValue, int.MinValue }, new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 0, 0, 0, 0x80 })]
    [InlineData(new int[0], new byte[0])]
    public void Lists_are_four_little_endian_bytes_per_element_both_ways(int[] values, byte[] bytes)
    {
        Assert.Equal(bytes, IntListCodec.Encode(values));
        Assert.Equal(values, IntListCodec.Decode(bytes));
    }

    /// <summary>
    /// Six bytes hold one whole element and two left over, so only the 3 comes back; a single byte
    /// gives an empty list, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 3, 0, 0, 0, 2, 0 }, new[] { 3 })]
    [InlineData(new byte[] { 7 }, new int[0])]
    public void A_damaged_length_decodes_the_whole_elements_and_drops_the_rest(byte[] bytes, int[] values)
        => Assert.Equal(values, IntListCodec.Decode(bytes));
}
