using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// Small promotion slots: the children of its "Mobile" container show the small mobile set's current promotion (each
/// slot's first child is the clickable picture, named "mas " + index), those of "Web" the web promotions on web builds
/// (pictures named "wa " + group + " " + index, texts "wt " + index). Slots stay hidden until their promotion has a
/// picture and stay shown afterwards. Clicks open a mobile promotion's link as sent, a web one's with the campaign
/// suffix. It listens to the small set's change event only while active. Main thread.
/// </summary>
public sealed class Kiv_SmallAds : Behaviour
{
    [NonSerialized] public SceneObject? adsWeb;
    [NonSerialized] public SceneObject? adsMobile;

    private static GoogleMobile_Ads? Ads => Kiv_Controller.instance?.googleAds;

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == "Web") adsWeb = child.SceneObject;
            else if (child.SceneObject.Name == "Mobile") adsMobile = child.SceneObject;
        }
        foreach (var container in new[] { adsWeb, adsMobile })
        {
            if (container is null) continue;
            foreach (var slot in container.Transform.Children) slot.SceneObject.SetActive(false);
            container.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        Kiv_Controller.OnAdsSmallMobileChange += UpdateAdsMobile;
        if (Ads?.noAds ?? false)
        {
            adsMobile?.SetActive(false);
            return;
        }
        adsMobile?.SetActive(true);
        UpdateAdsMobile();
    }

    protected override void OnDisable() => Kiv_Controller.OnAdsSmallMobileChange -= UpdateAdsMobile;

    /// <summary>Every mobile slot shows the small set's current promotion, once it has a picture.</summary>
    public void UpdateAdsMobile()
    {
        if (adsMobile is null) return;
        if (Kiv_Controller.adsImageSmallMobile is not { sprites: { Length: > 0 } slots } set || (uint)set.current >= (uint)slots.Length
            || slots[set.current] is not { } picture) return;
        string name = IndexNames.SmallMobile(set.current);
        var container = adsMobile.Transform;
        for (int n = 0; n < container.ChildCount; n++)
        {
            var slot = container.GetChild(n);
            if (slot.ChildCount == 0) continue;
            var first = slot.GetChild(0).SceneObject;
            if (first.Name == name) continue;
            if (first.GetComponent<Image>() is { } view) view.OverrideSprite = picture;
            first.Name = name;
            slot.SceneObject.SetActive(true);
        }
    }

    /// <summary>The web slots (web builds): picture slots take the groups in order, text slots the current text.</summary>
    public void UpdateAdsWeb()
    {
        if (adsWeb is null) return;
        int g = 0;
        foreach (var slot in adsWeb.Transform.Children)
        {
            var first = slot.ChildCount > 0 ? slot.GetChild(0).SceneObject : null;
            if (first?.GetComponent<Image>() is { } view && Kiv_Controller.adsImageWeb is { sprites: { } groups, current: { } current })
            {
                if (g < groups.Length && g < current.Length && groups[g] is { } group && (uint)current[g] < (uint)group.Length && group[current[g]] is { } picture)
                {
                    string name = $"wa {g} {current[g]}";
                    if (first.Name != name)
                    {
                        view.OverrideSprite = picture;
                        first.Name = name;
                        slot.SceneObject.SetActive(true);
                    }
                }
                g++;
                continue;
            }
            if (Kiv_Controller.adsTextWeb is { texts: { } texts } text && (uint)text.current < (uint)texts.Length && texts[text.current] is { } value)
            {
                string name = "wt " + IndexNames.Of(text.current);
                if (slot.SceneObject.Name == name) continue;
                if (slot.SceneObject.GetComponent<Text>() is { } label) label.Value = value;
                slot.SceneObject.Name = name;
                slot.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>A click on a slot's picture or text: opens the promotion its name points at; anything else opens nothing.</summary>
    public void OnClickButton(SceneObject? button)
    {
        if (button is null || Kiv_Controller.instance is not { } controller) return;
        string[] parts = button.Name.Split(' ');
        string? link = parts switch
        {
            ["wa", var g, var k] when Index(g, out int group) && Index(k, out int index) => Pick(Kiv_Controller.adsImageWeb?.links is { } l && group < l.Length ? l[group] : null, index),
            ["wt", var k] when Index(k, out int index) => Pick(Kiv_Controller.adsTextWeb?.links, index),
            ["mas", var k] when Index(k, out int index) => Pick(Kiv_Controller.adsImageSmallMobile?.links, index),
            _ => null,
        };
        if (string.IsNullOrEmpty(link)) return;
        controller.OpenLink(parts[0] == "mas" ? link : link + controller.GetAdsCampain());
    }

    private static bool Index(string text, out int value)
        => int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);

    private static string? Pick(string[]? links, int index) => links is not null && (uint)index < (uint)links.Length ? links[index] : null;
}
