/*
 * Builds the plain JSON answer for a request kind, as a fresh node tree on each call. Answer picks
 * the shape by kind and passes the fault on only for mobile-ads, so the other kinds answer the
 * same whatever the fault. Picture addresses are joined straight onto baseAddress, which must
 * therefore end in a slash. The two promotion tables supply titles and pages here, and their
 * lengths also decide which numbered pictures SamplePictures draws.
 */
using System.Text.Json.Nodes;

namespace TruckTrials.PublisherDevServer;

/// <summary>The sample answers of each request kind, with picture addresses on the address the request came to.</summary>
internal static class SampleContent
{
    /// <summary>
    /// Position gives the picture name: index 0 is served as small1, index 2 as small3. Reordering
    /// the rows therefore pairs a page with another picture.
    /// </summary>
    public static readonly (string Title, string Page)[] SmallPromotions =
    [
        ("Mud Rally", "mud-rally"), ("Canyon Climb", "canyon-climb"), ("Snow Plough Pro", "snow-plough-pro"),
    ];

    public static readonly (string Title, string Page)[] LargePromotions =
    [
        ("Quarry Haulers", "quarry-haulers"), ("Forest Rangers", "forest-rangers"),
    ];

    /// <summary>The decrypted answer to a request of <paramref name="kind"/>, or null for a kind the server does not know.</summary>
    public static JsonNode? Answer(string kind, string baseAddress, AnswerFault fault) => kind switch
    {
        "mobile-ads" => MobileAds(baseAddress, fault),
        "web-ads" => WebAds(baseAddress),
        "web-buttons" => new JsonArray(
            new JsonObject { ["url"] = "https://play.google.com/store/apps/dev?id=0", ["force"] = 0, ["img"] = baseAddress + "promo/button-store.png" },
            new JsonObject { ["url"] = "https://www.facebook.com/moraine", ["force"] = 1, ["img"] = baseAddress + "promo/button-social.png" }),
        "web-analytics" => new JsonObject { ["counted"] = true },
        "web-disable" => new JsonArray("fullscreen"),
        "game-levels" => new JsonObject { ["levels"] = new JsonArray(baseAddress + "levels/1.json", baseAddress + "levels/2.json") },
        _ => null,
    };

    private static JsonObject MobileAds(string baseAddress, AnswerFault fault)
    {
        // Each fault branch returns early; a fault not tested here gets the normal answer below.
        if (fault == AnswerFault.Many)
        {
            var many = new JsonObject { ["delay"] = 3 };
            // Keys run from "1" to "5000" with a different link each, but all share one picture
            // address.
            for (int k = 1; k <= 5000; k++) many[k.ToString()] = Promotion($"http://moraine.localhost/{k}", baseAddress + "promo/small1.png");
            return new JsonObject { ["mini-ads"] = many };
        }
        if (fault == AnswerFault.BadPictures)
        {
            // No entry has an http picture address, the last being empty, while the links stay
            // ordinary, so only the pictures are at fault.
            return new JsonObject
            {
                ["mini-ads"] = new JsonObject
                {
                    ["delay"] = 3,
                    ["1"] = Promotion("http://moraine.localhost/", "file:///etc/passwd"),
                    ["2"] = Promotion("http://moraine.localhost/", "javascript:alert(1)"),
                    ["3"] = Promotion("http://moraine.localhost/", ""),
                },
            };
        }
        if (fault == AnswerFault.BadLinks)
        {
            string[] links = ["", "mailto:team@moraine.localhost", "file:///etc/passwd", "javascript:alert(1)", "ftp://moraine.localhost/game"];
            var section = new JsonObject { ["delay"] = 3 };
            // The remainder wraps five links round three pictures: k = 0 to 4 gives small1,
            // small2, small3, small1, small2. Every picture address thus names a drawn picture and
            // only the link is wrong.
            for (int k = 0; k < links.Length; k++) section[$"game{k + 1}"] = Promotion(links[k], baseAddress + $"promo/small{k % SmallPromotions.Length + 1}.png");
            // A JsonNode can have only one parent, so adding the same section twice would throw;
            // the clone gives big-ads its own tree.
            return new JsonObject { ["mini-ads"] = section, ["big-ads"] = section.DeepClone() };
        }
        var small = new JsonObject { ["delay"] = 4 };
        for (int k = 0; k < SmallPromotions.Length; k++)
            small[$"game{k + 1}"] = Promotion(GamePage(SmallPromotions[k].Page), baseAddress + $"promo/small{k + 1}.png");
        var large = new JsonObject { ["delay"] = 8 };
        for (int k = 0; k < LargePromotions.Length; k++)
            large[$"game{k + 1}"] = Promotion(GamePage(LargePromotions[k].Page), baseAddress + $"promo/large{k + 1}.png");
        return new JsonObject { ["mini-ads"] = small, ["big-ads"] = large };
    }

    private static JsonObject WebAds(string baseAddress)
    {
        var text = new JsonObject { ["delay"] = 5 };
        // Text entries carry their wording in "value" and have no picture, unlike those made by
        // Promotion.
        for (int k = 0; k < SmallPromotions.Length; k++)
            text[$"t{k + 1}"] = new JsonObject { ["link"] = GamePage(SmallPromotions[k].Page), ["value"] = "Play " + SmallPromotions[k].Title };
        var group = new JsonObject { ["delay"] = 6 };
        for (int k = 0; k < LargePromotions.Length; k++)
            group[$"i{k + 1}"] = Promotion(GamePage(LargePromotions[k].Page), baseAddress + $"promo/large{k + 1}.png");
        return new JsonObject { ["text-ads"] = text, ["image-ads"] = new JsonArray(group) };
    }

    private static JsonObject Promotion(string link, string url) => new() { ["link"] = link, ["url"] = url };

    /// <summary>
    /// Host and port are fixed here and do not follow baseAddress, unlike the picture addresses.
    /// </summary>
    private static string GamePage(string page) => $"http://moraine.localhost:5080/games/{page}.html";
}
