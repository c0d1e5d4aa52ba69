using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>A story or event mission: tied to a neighbourhood, perhaps locked behind another mission, perhaps worth a lockbox.</summary>
public abstract class OneTimeMission : PveMissionBase
{
    /// <summary>Negative for anywhere in the city.</summary>
    public int Neighborhood { get; set; }

    public string LockboxReward { get; set; } = "";

    /// <summary>The mission that must be completed before this one can be played; 0 for none.</summary>
    public int LockedUntilMissionKey { get; set; }

    /// <summary>The text shown while the lock holds.</summary>
    public string LockedUntilMissionString { get; set; } = "";

    public override void ReadXml(XmlReader i_reader)
    {
        base.ReadXml(i_reader);
        LockboxReward = i_reader.TextAttribute("lockboxReward");
        LockedUntilMissionKey = CreateMissionKeyHash(i_reader.TextAttribute("lockedUntilMissionKey1"));
        LockedUntilMissionString = i_reader.TextAttribute("lockedUntilMissionKey2");
    }

    protected void WriteLockboxAndLock(int i_indent)
    {
        if (LockboxReward.Length > 0)
        {
            WriteLine(i_indent, "LckbxRwd", LockboxReward);
        }

        if (LockedUntilMissionKey != 0)
        {
            WriteLine(i_indent, "LckedUntilMssnKey", LockedUntilMissionKey);
        }

        if (LockedUntilMissionString.Length > 0)
        {
            WriteLine(i_indent, "LckedUntilMssnStr", LockedUntilMissionString);
        }
    }

    protected override void ReadAdditionalHashKeyFromJSon(string i_hashKey, JSonReader i_reader)
    {
        switch (i_hashKey)
        {
            case "LckbxRwd": LockboxReward = i_reader.ReadText(); break;
            case "LckedUntilMssnKey": LockedUntilMissionKey = i_reader.ReadInt(); break;
            case "LckedUntilMssnStr": LockedUntilMissionString = i_reader.ReadText(); break;
            default: base.ReadAdditionalHashKeyFromJSon(i_hashKey, i_reader); break;
        }
    }
}
