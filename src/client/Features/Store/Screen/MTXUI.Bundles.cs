/*
 * Turns the validated products into the rows of the diamonds tab. SortAndDisplayBundles collects
 * the Swrve resources, sorts the products by their priorities if there is a plugin, and rebuilds
 * the grid from those that IsOnOffer admits. Resources and products are matched by pack name, the
 * part of a product ID after its last dot. Each icon is fetched separately, and its handler also
 * applies the Swrve customization.
 */
namespace Halvoran.Client;

public sealed partial class MTXUI
{
    private const string DiamondsLabelKey = "IAP_DIAMONDS_LABEL";

    /// <summary>A villain is on offer until recruited, and of the builders only the next.</summary>
    internal static bool IsOnOffer(Product i_product, PlayerProfile i_profile) => i_product.enabled
        && i_product.id.Contains(AppInfo.Version.BundleIdentifier, StringComparison.Ordinal)
        && i_product.contents.All(entry => entry.action switch
        {
            FulfillmentAction.UnlockVillain =>
                i_profile.Villains.GetVillainRecruitmentStatus((Villain)entry.value) != VillainRecruitmentStatus.Recruited,
            FulfillmentAction.AddBuilder => entry.value == i_profile.UpgradeQueues.DefensiveQueueCount + 1,
            _ => true,
        });

    /// <summary>
    /// "a.b.gems5" gives "gems5". Without a dot LastIndexOf returns -1, so the slice starts at 0
    /// and gives the whole ID.
    /// </summary>
    private static string PackNameOf(Product i_product) => i_product.id[(i_product.id.LastIndexOf('.') + 1)..];

    private static bool Describes(SwrveUserResource i_resource, Product i_product) =>
        i_resource.TryGetValue(SwrvePlugin.IapResourcePackNameKey, out var packName)
        && packName.Equals(PackNameOf(i_product), StringComparison.OrdinalIgnoreCase);

    // A platform's store appends the application's title to each product's name.
    private static string HeadlineOf(Product i_product) =>
        i_product.name.Replace("(Halvoran Mobile)", "").Replace("(Korvex: Dunmor Quennavork)", "").Trim();

    /// <summary>
    /// Lists only the grants of gems, one to a line; a product without any gets an empty
    /// description.
    /// </summary>
    private static string DescriptionOf(Product i_product) => string.Join('\n', i_product.contents
        .Where(entry => entry.action == FulfillmentAction.GrantGems)
        .Select(entry => Localization.Format(DiamondsLabelKey, entry.value)));

    private static void SortByPriority(Product[] io_products, List<SwrveUserResource> i_resources)
    {
        var sortTexts = new Dictionary<Product, string>();
        foreach (var resource in i_resources)
        {
            if (resource.TryGetValue(SwrvePlugin.IapResourceSortPriorityKey, out var priority)
                && Array.Find(io_products, candidate => Describes(resource, candidate)) is { } product)
            {
                // If two resources name the same product, the priority of the later one stands.
                sortTexts[product] = priority;
            }
        }

        // Order is a stable sort, so products that compare as equal keep their places. ToList
        // finishes the sort before the result is copied over its own source.
        io_products.Order(new MTXItemSortHelper(sortTexts)).ToList().CopyTo(io_products);
    }

    /// <summary>
    /// Sorts the given array in place. At the end it asks OnUpdate to hide the user message and
    /// sets validProducts to null, which tells BundlesCallback that no list is waiting to be shown.
    /// </summary>
    private void SortAndDisplayBundles(Product[] io_products)
    {
        List<SwrveUserResource> resources = [.. swrvePlugin?.GetResourcesStartingWith(SwrvePlugin.IapResourcePrefix) ?? []];
        if (swrvePlugin is not null)
        {
            SortByPriority(io_products, resources);
        }

        Grid.Transform.DestroyChildren();
        foreach (var product in io_products.Where(product => IsOnOffer(product, PersistenceModel.Required.PlayerProfile)))
        {
            // Find returns the first resource that matches, or null, in which case the row is not
            // customized.
            CreateItem(product, resources.Find(resource => Describes(resource, product)));
        }

        Grid.Reposition();
        ScrollView.ResetPosition();
        (RemoveUserMessage, validProducts) = (true, null);
    }

    private void CreateItem(Product i_product, SwrveUserResource? i_resource)
    {
        var item = ShopItemTemplate.Clone(Grid.Transform).Require<MTXItem>();
        item.SceneObject.Name = PackNameOf(i_product);
        item.MTX_ID = i_product.id;
        Write("Headline", HeadlineOf(i_product));
        Write("Description", DescriptionOf(i_product));
        Write("Price", i_product.localePriceString);
        item.Require<Button>().Click.Add(() => OnMTXItemClicked(item.SceneObject));
        // A template without this sprite fetches no icon and is not customized through Swrve
        // either, since the handler does both.
        if (item.Transform.FindDeep("bundle")?.Get<Sprite>() is { } bundleSprite)
        {
            var handler = new MTXIconDataLoadHandler(bundleSprite, i_resource, item, swrvePlugin);
            m_storeUI.MtxIconManager.FetchDataForBundle(PackNameOf(i_product), handler.OnLoaded);
        }

        void Write(string i_label, string i_text) => item.Transform.FindDeep(i_label)!.Require<Label>().Text = i_text;
    }

    /// <summary>Orders by priority, as numbers when all are numbers. Products without one follow, and disabled ones come last.</summary>
    internal sealed class MTXItemSortHelper : IComparer<Product>
    {
        private readonly Dictionary<Product, string> productsToStringSortValues;
        private readonly Dictionary<Product, int> productsToIntSortValues = [];
        /// <summary>
        /// Turns false as soon as one enabled product has a priority that is not a whole number.
        /// Then all priorities are compared as text, where "10" comes before "9". The text of a
        /// disabled product does not count, because Compare never looks at it.
        /// </summary>
        private readonly bool canIntSort = true;

        public MTXItemSortHelper(Dictionary<Product, string> i_sortTexts)
        {
            productsToStringSortValues = i_sortTexts;
            foreach (var (product, text) in i_sortTexts)
            {
                if (int.TryParse(text, CultureInfo.InvariantCulture, out var priority))
                {
                    productsToIntSortValues[product] = priority;
                }
                else if (product.enabled)
                {
                    canIntSort = false;
                }
            }
        }

        public int Compare(Product? lhs, Product? rhs)
        {
            if (lhs is not { enabled: true } || rhs is not { enabled: true })
            {
                // False sorts before true: with only lhs enabled this is false.CompareTo(true),
                // which is -1, so the enabled product comes first. Two disabled ones are equal.
                return (rhs?.enabled == true).CompareTo(lhs?.enabled == true);
            }

            // While canIntSort holds, an enabled product that fails the lookup has no priority at
            // all, and the text step below puts it behind those that have one.
            if (canIntSort
                && productsToIntSortValues.TryGetValue(lhs, out var left)
                && productsToIntSortValues.TryGetValue(rhs, out var right))
            {
                return left.CompareTo(right);
            }

            var leftText = productsToStringSortValues.GetValueOrDefault(lhs);
            var rightText = productsToStringSortValues.GetValueOrDefault(rhs);
            // With only the left text missing, true.CompareTo(false) gives 1, so that product goes
            // last; two without a text are equal.
            return leftText is null || rightText is null
                ? (leftText is null).CompareTo(rightText is null)
                : StringComparer.OrdinalIgnoreCase.Compare(leftText, rightText);
        }
    }

    private sealed class MTXIconDataLoadHandler(
        Sprite bundleSprite, SwrveUserResource? mtxItemResource, MTXItem item, SwrvePlugin? swrvePlugin)
    {
        public void OnLoaded(MtxIconData i_icon)
        {
            i_icon.ShowOn(bundleSprite);
            if (mtxItemResource is not null)
            {
                item.CustomizeViaSwrve(swrvePlugin, mtxItemResource.m_data);
            }

            item.SetSpecialBundleStatus(i_icon);
        }
    }
}
