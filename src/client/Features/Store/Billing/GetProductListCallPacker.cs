/*
 * Holds both sides of the product list call: the packer writes three strings, and the unpacker
 * turns the JSON reply into products with an id, an enabled flag and contents. InAppPurchase later
 * merges these terms into the products that the store validated.
 */
using GameShared.SkelnSerialization;

namespace Halvoran.Client;

/// <summary>Asks the game server what it sells for real money.</summary>
public sealed class GetProductListCallPacker(string? mPlatform, string? mProfileGUID, string? mAppIdentifier) : ClientCallPacker
{
    public string GetCommandString() => "get_product_list";

    public void Serialize(Archive i_archive)
    {
        i_archive.SerializeString(ref mPlatform);
        i_archive.SerializeString(ref mProfileGUID);
        i_archive.SerializeString(ref mAppIdentifier);
    }
}

/// <summary>Reads <c>{"id": [enabled, [action, value, ...]], ...}</c>.</summary>
public sealed class GetProductListReplyUnpacker : ClientReplyUnpacker
{
    public Product[] products { get; private set; } = [];

    public string[] productIds => Array.ConvertAll(products, product => product.id);

    /// <summary>
    /// Select is lazy, so a product is read from the shared reader as soon as its key is yielded.
    /// </summary>
    public void Serialize(JSonUnpackingArchive i_archive) =>
        products = [.. i_archive.Reader.HashKeys().Select(id => ReadProduct(id, i_archive.Reader))];

    /// <summary>
    /// For example, [true, [1, 500, 3, 2]] gives an enabled product with GrantGems 500 and
    /// AddBuilder 2. A wrong shape or an odd number of values throws, and no product of the reply
    /// is kept.
    /// </summary>
    private static Product ReadProduct(string i_id, JSonReader i_reader) =>
        i_reader.ReadObject() is List<object?> and [bool enabled, List<object?> numbers] && int.IsEvenInteger(numbers.Count)
            ? new Product(i_id) { enabled = enabled, contents = [.. numbers.Cast<int>().Chunk(2).Select(ToFulfillment)] }
            : throw new FormatException($"The product \"{i_id}\" is malformed.");

    private static FulfillmentInfo ToFulfillment(int[] i_pair) => new((FulfillmentAction)i_pair[0], i_pair[1]);
}
