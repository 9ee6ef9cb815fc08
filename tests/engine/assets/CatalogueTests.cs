/*
 * Reads a small JSON catalogue whose entries repeat each other's names and checks that equal names
 * come back as one shared string object.
 */
using System.Text;
using Ombrix.Engine.Assets;

namespace Ombrix.Engine.Tests.Assets;

public sealed class CatalogueTests
{
    [Fact]
    public void A_name_that_many_entries_give_is_held_once()
    {
        const string json = """
            {
              "bundles": { "art": "art.bundle" },
              "assets": {
                "coin": { "bundle": "art", "entry": "coin", "kind": "sprite", "needs": ["sprite-atlas"] },
                "star": { "bundle": "art", "entry": "star", "kind": "sprite", "needs": ["sprite-atlas", "coin"] },
                "sprite-atlas": { "bundle": "art", "entry": "atlas", "kind": "sprite-atlas" }
              }
            }
            """;
        var catalogue = Catalogue.Read(Encoding.UTF8.GetBytes(json));

        Assert.True(catalogue.TryGet("coin", out var coin));
        Assert.True(catalogue.TryGet("star", out var star));
        Assert.True(catalogue.TryGet("sprite-atlas", out var atlas));
        Assert.Equal(["sprite-atlas", "coin"], star.Needs);
        // Same compares references, so two equal strings parsed separately would fail here.
        Assert.Same(coin.Needs[0], star.Needs[0]);
        // The atlas is declared after the entries that need it, so sharing must not depend on
        // which mention is read first.
        Assert.Same(atlas.Key, star.Needs[0]);
        Assert.Same(coin.Key, star.Needs[1]);
        // Sharing also crosses roles: the key and the entry name are one object.
        Assert.Same(coin.Key, coin.Entry);
        Assert.Same(coin.Bundle, atlas.Bundle);
        Assert.Same(coin.Kind, star.Kind);
        Assert.Equal("art.bundle", catalogue.BundleFile("art"));
    }
}
