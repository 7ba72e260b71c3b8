/*
 * Turns a picked entity or map point into the reply for the cursor that is up, then takes that
 * cursor down. An entity pick branches on TargetingState, while a position pick first settles its
 * height and then goes through TargetPacket. The public methods do nothing unless IsTargeting is
 * set, and clearing the cursor turns it off, so a second pick has no effect until a new cursor is
 * raised. WriteAnswer keeps a reply in _lastDataBuffer, which TargetLast stamps with the current
 * cursor's values and sends again. An act that may be criminal leaves the cursor up until the
 * player has answered the question.
 */
using System.Buffers.Binary;
using System.Globalization;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <content>The answers to the cursor: an entity, a position, the last answer again, and the criminal-act question.</content>
public sealed partial class TargetManager
{
    private const string CriminalQuery = "This may flag\nyou criminal!";
    private const ushort MessageHue = 946;

    /// <summary>Answers the cursor with an entity.</summary>
    public void Target(uint serial)
    {
        if (!IsTargeting || !World.InGame || World.Get(serial) is not { } entity)
        {
            return;
        }

        // A state without a case here falls through, and the cursor stays up.
        switch (TargetingState)
        {
            case CursorTarget.Object:
            case CursorTarget.Position:
            case CursorTarget.MultiPlacement:
            case CursorTarget.SetTargetClientSide:
            case CursorTarget.HueCommandTarget:
                TargetEntity(entity);
                break;
            case CursorTarget.Grab:
                if (SerialHelper.IsItem(serial) && entity is Item grabbed)
                {
                    GameActions.GrabItem(World, serial, grabbed.Amount);
                }

                ClearTargetingWithoutTargetCancelPacket();
                break;
            case CursorTarget.SetGrabBag:
                if (SerialHelper.IsItem(serial) && ProfileManager.CurrentProfile is { } profile)
                {
                    profile.GrabBagSerial = serial;
                    Say(string.Format(CultureInfo.InvariantCulture, ResGeneral.GrabBagSet0, serial));
                }

                ClearTargetingWithoutTargetCancelPacket();
                break;
            case CursorTarget.IgnorePlayerTarget:
                // The character given is the one ignored, whichever way it was picked.
                World.IgnoreManager.AddIgnoredTarget(entity);
                // Unlike the grab cases, this sends the server a cancel and resets the cursor's id
                // and act.
                CancelTarget();
                break;
        }
    }

    /// <summary>Answers the cursor with a map position and the graphic found there (0 for bare land); <paramref name="wet"/> is not used.</summary>
    public void Target(ushort graphic, ushort x, ushort y, short z, bool wet = false)
    {
        if (!IsTargeting)
        {
            return;
        }

        // The cast keeps the low eight bits, so a height outside -128 to 127 wraps instead of
        // throwing: 200 becomes -56.
        sbyte tz = unchecked((sbyte)z);
        if (graphic != 0)
        {
            StaticTiles[]? data = World.Qel?.TileData.StaticData;
            // A graphic without tile data is refused before anything is recorded or sent, and the
            // cursor stays up for another pick.
            if (data == null || graphic >= data.Length)
            {
                return;
            }

            // Newer servers want the height of what stands on a surface, not of the surface's foot.
            if ((uint)(World.Qel?.Version ?? 0) > 0x070008FF && data[graphic].IsSurface)
            {
                // A surface 5 high standing at 10 is answered as 15.
                tz = unchecked((sbyte)(tz + data[graphic].Height));
            }
        }
        else if (TargetingState == CursorTarget.Object)
        {
            // Bare land is no answer to a cursor that wants an object; the cursor stays up.
            return;
        }

        LastTargetInfo.SetStatic(graphic, x, y, tz);
        TargetPacket(graphic, x, y, tz);
    }

    /// <summary>Sends a position answer whose height the caller has already settled.</summary>
    public void TargetPacket(ushort graphic, ushort x, ushort y, sbyte z)
    {
        if (!IsTargeting)
        {
            return;
        }

        // The kind is written as Position whatever TargetingState holds, and the serial as 0,
        // since no entity was picked.
        WriteAnswer(CursorTarget.Position, 0, x, y, z, graphic);
        GameServer.Current.Send_TargetXYZ(graphic, x, y, z, CursorID, TargetingType);
        Mouse.CancelDoubleClick = true;
        ClearTargetingWithoutTargetCancelPacket();
    }

    /// <summary>Answers the cursor up now with the last answer's target, under this cursor's id and act.</summary>
    public void TargetLast()
    {
        if (!IsTargeting)
        {
            return;
        }

        // Only bytes 0 to 6 are renewed: packet id, kind, cursor id and act. Bytes 7 to 18 still
        // hold the serial, place and graphic of the kept answer, or zeros if none was written yet.
        _lastDataBuffer[0] = 0x6C;
        _lastDataBuffer[1] = unchecked((byte)TargetingState);
        BinaryPrimitives.WriteUInt32BigEndian(_lastDataBuffer.AsSpan(2), CursorID);
        _lastDataBuffer[6] = (byte)TargetingType;

        // The connection ciphers what it sends in place: the kept answer must stay readable.
        Span<byte> answer = stackalloc byte[AnswerLength];
        _lastDataBuffer.CopyTo(answer);
        GameServer.Current.SendPacket(answer);

        Mouse.CancelDoubleClick = true;
        ClearTargetingWithoutTargetCancelPacket();
    }

    private void TargetEntity(Entity entity)
    {
        uint serial = entity.Serial;
        PlayerMobile? player = World.Player;
        // Picking oneself leaves the last target as it was. Others are recorded before the
        // question below, so the record stays even if the player then says no.
        if (entity.Serial != player?.Serial)
        {
            LastTargetInfo.SetEntity(serial);
        }

        if (NeedsCriminalQuestion(entity, player))
        {
            AskBeforeCriminalAct(entity);
            // The cursor must stay up here, because the question's callback sends only while
            // IsTargeting is still set.
            return;
        }

        // A client-side pick ends with the last target recorded: nothing is sent, and the kept
        // answer is not overwritten.
        if (TargetingState != CursorTarget.SetTargetClientSide)
        {
            WriteAnswer(CursorTarget.Object, serial, entity.X, entity.Y, entity.Z, entity.Graphic);
            GameServer.Current.Send_TargetObject(serial, entity.Graphic, entity.X, entity.Y, entity.Z, CursorID, TargetingType);
            if (SerialHelper.IsMobile(serial) && serial != LastTargetInfo.Serial)
            {
                GameActions.RequestMobileStatus(World, serial);
            }
        }

        ClearTargetingWithoutTargetCancelPacket();
        Mouse.CancelDoubleClick = true;
    }

    /// <summary>
    /// False lets the caller send at once. With both options on, an Innocent player is asked for a
    /// Harmful act on an Innocent mobile but not on a Gray one; for a Beneficial act it is the
    /// reverse.
    /// </summary>
    private bool NeedsCriminalQuestion(Entity entity, PlayerMobile? player)
    {
        if (player == null || entity is not Mobile mobile || mobile.Serial == player.Serial || !SerialHelper.IsMobile(entity.Serial)
            || player.NotorietyFlag is not (NotorietyFlag.Innocent or NotorietyFlag.Ally)
            || World.Windows.IsQuestionOpen || ProfileManager.CurrentProfile is not { } profile)
        {
            return false;
        }

        return TargetingType switch
        {
            TargetType.Harmful => profile.EnabledCriminalActionQuery && mobile.NotorietyFlag == NotorietyFlag.Innocent,
            TargetType.Beneficial => profile.EnabledBeneficialCriminalActionQuery
                && mobile.NotorietyFlag is NotorietyFlag.Gray or NotorietyFlag.Criminal or NotorietyFlag.Murderer,
            _ => false,
        };
    }

    private void AskBeforeCriminalAct(Entity entity)
    {
        // Copied now because the cursor's properties may change while the question is open; the
        // callback compares them with the live values.
        uint serial = entity.Serial;
        uint cursorId = CursorID;
        TargetType act = TargetingType;
        World.Windows.AskQuestion(World, CriminalQuery, yes =>
        {
            // A yes answers only the cursor it was asked for: one the server withdrew or replaced meanwhile is left alone.
            if (!yes || !IsTargeting || CursorID != cursorId || TargetingType != act)
            {
                return;
            }

            // Position and graphic are read from the entity when the player says yes, so a mobile
            // that walked on meanwhile is sent where it is now.
            GameServer.Current.Send_TargetObject(serial, entity.Graphic, entity.X, entity.Y, entity.Z, CursorID, TargetingType);
            ClearTargetingWithoutTargetCancelPacket();
            if (serial != LastTargetInfo.Serial)
            {
                GameActions.RequestMobileStatus(World, serial);
            }
        });
    }

    /// <summary>
    /// Fills the whole buffer and sends nothing. The fields take 1 + 1 + 4 + 1 + 4 + 2 + 2 + 2 + 2
    /// = 19 bytes, which is AnswerLength, so a changed field size must change that constant and the
    /// offsets TargetLast uses.
    /// </summary>
    private void WriteAnswer(CursorTarget kind, uint serial, ushort x, ushort y, sbyte z, ushort graphic)
    {
        Span<byte> b = _lastDataBuffer;
        b[0] = 0x6C;
        b[1] = (byte)kind;
        BinaryPrimitives.WriteUInt32BigEndian(b[2..], CursorID);
        b[6] = (byte)TargetingType;
        BinaryPrimitives.WriteUInt32BigEndian(b[7..], serial);
        BinaryPrimitives.WriteUInt16BigEndian(b[11..], x);
        BinaryPrimitives.WriteUInt16BigEndian(b[13..], y);
        // The signed byte is widened with its sign to two bytes: -5 is written as FF FB.
        BinaryPrimitives.WriteInt16BigEndian(b[15..], z);
        BinaryPrimitives.WriteUInt16BigEndian(b[17..], graphic);
    }

    private void Say(string text) => GameActions.Print(World, text, MessageHue);
}
