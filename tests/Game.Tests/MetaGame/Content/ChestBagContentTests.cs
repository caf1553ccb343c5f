using Vorna.Content;
using Vorna.Engine;
using Vorna.MainMenu;

namespace Vorna.Game.Tests.MetaGame.Content;

/// <summary>What the chest opening needs of the content: bags it can animate, and a model for every amount.</summary>
public class ChestBagContentTests
{
    [Fact]
    public void EveryChestsStoreTemplateIsABagWithAnAnimatedPivotAndALid()
    {
        using var run = new HeadlessRunner();
        var content = MetaContent.Shared;
        run.LoadScene("Test/Bags", _ =>
        {
            foreach (var chest in content.ChestDb.Chests)
            {
                var template = chest.StoreSettings.StoreTemplate!;
                var bag = template.Create(null, null, null);
                Assert.Equal(template.Name, bag.Name);
                // The first animator in the bag is on its first child, the pivot, and knows the bag's states.
                var pivot = bag.Transform.GetChild(0).Owner;
                var animator = bag.GetComponentInChildren<Animator>(true);
                Assert.NotNull(animator);
                Assert.Same(pivot, animator!.Owner);
                Assert.Null(bag.GetComponent<Animator>());
                Assert.Equal(template.Name == ChestTemplates.Hardcase, pivot.Name == ChestSpawner.HardcasePivotName);
                var states = animator.Controller!.Layers[0].States.Select(s => s.Name).ToList();
                Assert.Contains(ChestSpawner.LootbagIn, states);
                Assert.Contains(ChestSpawner.LootbagPressed, states);
                Assert.Contains(ChestSpawner.LootbagOut, states);
                Assert.NotNull(animator.Controller.FindParameter(ChestSpawner.LootBagOutTrigger));
                Assert.NotNull(animator.Controller.FindParameter(ChestSpawner.CloseBagTrigger));
                Assert.Contains(pivot.Transform.Children, c => c.Owner.Name.EndsWith(ChestAnimations.LidName, StringComparison.Ordinal));
            }
        });
    }

    [Fact]
    public void EveryCurrencyAChestGivesHasAModelForEveryAmountItCanGive()
    {
        var content = MetaContent.Shared;
        foreach (var chest in content.ChestDb.Chests)
        {
            foreach (var range in chest.Currencies)
            {
                Assert.NotNull(range.Type);
                int low = range.HasRange ? range.MinValue : range.Value;
                int high = range.HasRange ? range.MaxValue : range.Value;
                for (int amount = low; amount <= high; amount++) Assert.NotNull(range.Type!.GetTemplateByAmount(amount));
                // A ball turned into this currency gives one of its refunds times the copies: still covered well above.
                Assert.NotNull(range.Type!.GetTemplateByAmount(high * 100));
            }
        }
    }

    [Fact]
    public void TheLiftingControllerAnswersEveryRowCountAPanelCanHave()
    {
        var lift = ChestAnimations.BagUp;
        for (int rows = ChestSpawner.MinimumRows; rows <= ChestAnimations.MostRows; rows++)
        {
            Assert.NotNull(lift.FindParameter(rows.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.NotNull(lift.FindParameter(rows + ChestSpawner.HardcaseSuffix));
        }
        // The most rolls of any chest, with its two currencies, fit in the rows it answers.
        int mostTiles = MetaContent.Shared.ChestDb.Chests.Max(c => c.ItemRolls.Count + c.Currencies.Count);
        Assert.True((mostTiles + 2) / 3 <= ChestAnimations.MostRows);
    }
}
