/*
 * Turns a kind and two numbers into one repeatable edit of a byte array, with a description of
 * what was done. The place is worked out first, then the kind selects the edit, so equal steps on
 * equal bytes give equal results. The input array is never written to, though it is itself
 * returned when there is no byte to flip.
 */
namespace GeneratedInput;

/// <summary>One step of damage to a file's bytes, placed as <see cref="Mutation"/> places its steps.</summary>
public readonly record struct ByteMutation(ByteMutationKind Kind, int Where, int Pick)
{
    public byte[] Apply(byte[] bytes, out string description)
    {
        // The product is taken as a long because Where times the length can pass the int range
        // from 2048 bytes on. With Where from 0 to Scale, the result runs from 0 to the length
        // inclusive.
        int at = (int)((long)Where * bytes.Length / Mutation.Scale);
        switch (Kind)
        {
            case ByteMutationKind.Truncate:
                description = "truncate the bytes at " + at;
                return bytes[..at];
            case ByteMutationKind.FlipBit:
            {
                if (bytes.Length == 0)
                {
                    description = "no byte to flip";
                    return bytes;
                }
                // A place at the very end is no valid index, so it moves back to the last byte.
                int i = Math.Min(at, bytes.Length - 1);
                var copy = (byte[])bytes.Clone();
                copy[i] ^= (byte)(1 << (Pick % 8));
                description = $"flip bit {Pick % 8} of byte {i} (0x{bytes[i]:X2} -> 0x{copy[i]:X2})";
                return copy;
            }
            case ByteMutationKind.Insert:
            {
                var insert = Interesting.Bytes[Pick % Interesting.Bytes.Length];
                description = "insert bytes " + Convert.ToHexString(insert) + " at " + at;
                return [.. bytes[..at], .. insert, .. bytes[at..]];
            }
            default:
            {
                // Takes 1 to 16 bytes, cut to what is left: Pick 20 asks for 5, and at the end
                // nothing goes.
                int length = Math.Min(Pick % 16 + 1, bytes.Length - at);
                description = "delete " + length + " bytes at " + at;
                return [.. bytes[..at], .. bytes[(at + length)..]];
            }
        }
    }
}
