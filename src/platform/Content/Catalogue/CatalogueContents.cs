namespace Caldrix.Assets;

/// <summary>The three lists of a catalogue file.</summary>
/// <param name="Bundles">Its member "1".</param>
/// <param name="Assets">Its member "2".</param>
/// <param name="BundleIndices">Its member "3": for each asset, the position of its bundle.</param>
internal sealed record CatalogueContents(AssetBundleDBEntry[] Bundles, AssetInfoDBEntry[] Assets, int[] BundleIndices);
