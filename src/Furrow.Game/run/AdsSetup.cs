using System.Text.Json;
using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;

namespace Furrow.Game.Run;

/// <summary>Puts the simulated ad networks into a run and the "ads" section into its state dumps.</summary>
public static class AdsSetup
{
    const string Section = "ads";

    /// <summary>Installs both networks (behaviour from <c>adnetworks.json</c> in the data folder, when
    /// there is one) unless the run has them already, and adds the "ads" section to the run's dumps.</summary>
    public static AdNetworks Install(Runtime runtime, PlatformServices platform)
    {
        var hub = AdNetworks.Install(runtime, AdNetworkSettings.Load(platform.DataDir, platform.Log));
        StateDump.AddSection(runtime, Section, WriteSection);
        return hub;
    }

    /// <summary>Requests and shows of both networks, the banners, the card on screen and the
    /// controller's suppression window.</summary>
    static void WriteSection(Utf8JsonWriter w, GameHost host)
    {
        var hub = AdNetworks.Of(host.Runtime);
        w.WriteStartObject();
        if (hub != null)
        {
            WriteRecords(w, "requests", hub.Requests);
            WriteRecords(w, "shows", hub.Shows);
            w.WriteStartArray("banners");
            foreach (var b in hub.Banners)
            {
                w.WriteStartObject();
                w.WriteString("unitId", b.UnitId);
                w.WriteString("size", b.Size.ToString());
                w.WriteString("position", b.Position.ToString());
                w.WriteBoolean("shown", b.IsShown);
                w.WriteBoolean("loaded", b.IsLoaded);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (hub.Card is { } c)
            {
                w.WriteStartObject("onScreen");
                w.WriteString("network", c.Network);
                w.WriteString("format", c.Format.ToString());
                w.WriteString("id", c.Id);
                w.WriteEndObject();
            }
            else w.WriteNull("onScreen");
            w.WriteNumber("secondaryListeners", hub.Secondary.ListenerCount);
        }
        var ads = host.Runtime.FindObjectOfType<AdsManager>(includeInactive: true);
        if (ads != null) w.WriteBoolean("CanshowAdopen", ads.CanshowAdopen);
        w.WriteEndObject();
    }

    static void WriteRecords(Utf8JsonWriter w, string name, IReadOnlyList<AdRecord> records)
    {
        w.WriteStartArray(name);
        foreach (var r in records)
        {
            w.WriteStartObject();
            w.WriteNumber("time", r.Time);
            w.WriteString("network", r.Network);
            w.WriteString("format", r.Format.ToString());
            w.WriteString("id", r.Id);
            w.WriteString("outcome", r.Outcome);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
