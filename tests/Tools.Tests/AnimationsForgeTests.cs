/*
 * Checks the animations that the forge makes for the test world. Some tests write a whole data
 * set, read it back through the anim verb with the helpers of AnimVerbTests, and compare the PNG
 * with what AnimationFigures draws, so that writer and reader are tested together. The others look
 * at the drawn frames or the tile data directly, without files, and pin down poses, anchors and
 * colours. WorldGroups supplies the form, body and group rows for the widest of the round trips.
 */
using DataForge;
using Varnel.Game.Data;

namespace Tools.Tests;

public class AnimationsForgeTests
{
    // Every group a shard's world asks of the forged figures: the rider and its worn shirts in walk, stand and the two
    // riding groups; the horse under the rider in the walk and stand groups of each form's layout.
    public static TheoryData<ForgeForm, ushort, int> WorldGroups()
    {
        // Adds 34 rows: three bodies in four groups make 12 for each form, and the two horse
        // bodies add 4 in the classic form and 6 in the package form.
        var data = new TheoryData<ForgeForm, ushort, int>();
        foreach (ForgeForm form in new[] { ForgeForm.Classic, ForgeForm.Package })
        {
            foreach (ushort body in new[] { AnimationFigures.HumanBody, AnimationFigures.ShirtAnimation, AnimationFigures.OtherShirtAnimation })
            {
                foreach (int group in new[] { AnimationFigures.WalkGroup, AnimationFigures.StandGroup, AnimationFigures.RideGroup, AnimationFigures.RideStandGroup })
                {
                    data.Add(form, body, group);
                }
            }

            // The stand group differs between the forms, and the package form is asked for two
            // walk groups, so one shared list would request groups that the other form's list does
            // not name.
            int[] horseGroups = form == ForgeForm.Classic
                ? [AnimationFigures.WalkGroup, AnimationFigures.LowStandGroup]
                : [AnimationFigures.WalkGroup, AnimationFigures.PackageAnimalWalkGroup, AnimationFigures.PackageAnimalStandGroup];
            foreach (ushort body in new[] { AnimationFigures.MountBody, AnimationFigures.RiddenMountBody })
            {
                foreach (int group in horseGroups)
                {
                    data.Add(form, body, group);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WorldGroups))]
    public void Forged_WorldGroups_DecodeToWhatTheForgeDrew(ForgeForm form, ushort body, int group)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Sub("data"));

        for (int direction = 0; direction < AnimationFigures.Directions; direction++)
        {
            // The directions share one folder, so the direction in the name keeps each picture
            // apart from the one before it.
            string png = temp.Sub($"{group}-{direction}.png");
            (int code, _, string error) = AnimVerbTests.Run("anim", temp.Sub("data"), body.ToString(), group.ToString(), direction.ToString(), png);

            // Written as a condition with a message so that a failure shows the verb's own error
            // text, which Assert.Equal on the code would not.
            Assert.True(code == 0, error);
            // An equipment body's package entry holds ten frames a direction: the two poses in turn.
            bool tenFrames = form == ForgeForm.Package && body != AnimationFigures.HumanBody && body >= 400;
            // Sheet repeats poses 0 and 1 to fill ten frames. The count changes the picture's
            // size: ten frames 20 wide take 200 + 9 * 2 = 218 pixels across, two take 42.
            Assert.Equal(AnimVerbTests.Sheet(body, direction, group, tenFrames ? 10 : 2).Pixels, AnimVerbTests.ReadPng(png));
        }
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Forged_TheRiddenHorseOfTheShardsMountItem_HasFrames(ForgeForm form)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Sub("data"));

        // The mount item is resolved by the client's own table, and the body it yields has to be
        // the one the forge draws; otherwise the item would lead to a body other than the forged
        // one.
        Assert.True(Mounts.TryGet(0x3EA2, out MountInfo mount));
        Assert.Equal(AnimationFigures.RiddenMountBody, mount.Graphic);
        (int code, string output, _) = AnimVerbTests.Run("anim", temp.Sub("data"), mount.Graphic.ToString(), "0", "1", temp.Sub("horse.png"));
        Assert.Equal(0, code);
        // A fixed answer instead of one computed by Sheet: 42 less the gap of 2 leaves 40 pixels
        // for the two frames.
        Assert.Contains("2 of 2 frames, 42 x 14", output);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    public void Forged_ShirtTiles_NameAForgedEquipmentAnimation(int graphic)
    {
        ushort anim = TileDataForge.Static(graphic, true).AnimID;

        // Ties the tile data to the drawn figures: the animation number on the tile has to be one
        // of the two shirts that AnimationFigures names.
        Assert.Contains(anim, new[] { AnimationFigures.ShirtAnimation, AnimationFigures.OtherShirtAnimation });
        // The flag passed to Static must not change the animation number.
        Assert.Equal(anim, TileDataForge.Static(graphic, false).AnimID);
    }

    [Fact]
    public void Rider_SitsHigherThanTheWalker_WithTheSameUpperBody()
    {
        for (int d = 0; d < AnimationFigures.Directions; d++)
        {
            ForgedAnimationFrame walk = AnimationFigures.Draw(AnimationFigures.HumanBody, AnimationFigures.WalkGroup, d, 0);
            ForgedAnimationFrame ride = AnimationFigures.Draw(AnimationFigures.HumanBody, AnimationFigures.RideGroup, d, 0);

            // Known answers: the walker's feet touch the anchor (centre -2), the rider's sit ten pixels above it.
            Assert.Equal((short)-2, walk.CenterY);
            Assert.Equal((short)8, ride.CenterY);
            // Pixels are stored row by row, so 17 * Width takes the top 17 rows. Equal arrays also
            // need equal lengths, which makes the two frames equally wide.
            Assert.Equal(walk.Pixels.AsSpan(0, 17 * walk.Width).ToArray(), ride.Pixels.AsSpan(0, 17 * ride.Width).ToArray());
            // With the top 17 rows equal, the difference has to lie below them.
            Assert.NotEqual(walk.Pixels, ride.Pixels);
        }
    }

    [Theory]
    [InlineData(AnimationFigures.HumanBody, AnimationFigures.StandGroup, true)]
    [InlineData(AnimationFigures.HumanBody, AnimationFigures.RideStandGroup, true)]
    [InlineData(AnimationFigures.HumanBody, AnimationFigures.RideGroup, false)]
    [InlineData(AnimationFigures.HumanBody, AnimationFigures.WalkGroup, false)]
    [InlineData(AnimationFigures.MountBody, AnimationFigures.LowStandGroup, true)]
    [InlineData(AnimationFigures.RiddenMountBody, AnimationFigures.PackageAnimalStandGroup, true)]
    [InlineData(AnimationFigures.RiddenMountBody, AnimationFigures.PackageAnimalWalkGroup, false)]
    public void StandingGroups_HoldOnePose_WalkingGroupsStride(ushort body, int group, bool still)
    {
        for (int d = 0; d < AnimationFigures.Directions; d++)
        {
            uint[] first = AnimationFigures.Draw(body, group, d, 0).Pixels;
            uint[] second = AnimationFigures.Draw(body, group, d, 1).Pixels;
            // Checked in every direction, so a walking group whose two poses coincide in even one
            // direction fails, as does a standing group that moves in one.
            Assert.Equal(still, first.SequenceEqual(second));
        }
    }

    /// <summary>
    /// seamPixels is the number of drawn pixels that differ from the brightest: none on the first
    /// shirt, 8 on the other.
    /// </summary>
    [Theory]
    [InlineData(AnimationFigures.ShirtAnimation, 0)]
    [InlineData(AnimationFigures.OtherShirtAnimation, 8)]
    public void Shirt_IsGreyCloth_OverTheHumansShirt(ushort body, int seamPixels)
    {
        ForgedAnimationFrame shirt = AnimationFigures.Draw(body, AnimationFigures.WalkGroup, 2, 0);
        ForgedAnimationFrame human = AnimationFigures.Draw(AnimationFigures.HumanBody, AnimationFigures.WalkGroup, 2, 0);

        // Same anchor and same size, so the shirt lies exactly over the human. The last check of
        // this test also relies on it, because it uses one pixel index for both frames.
        Assert.Equal((human.CenterX, human.CenterY, human.Width, human.Height), (shirt.CenterX, shirt.CenterY, shirt.Width, shirt.Height));
        // Known answer: a 6 x 9 body and two 4-pixel sleeves, every pixel grey so that the item's hue takes.
        var drawn = shirt.Pixels.Where(p => p != 0).ToList();
        Assert.Equal(6 * 9 + 2 * 4, drawn.Count);
        // Grey means that the three low bytes are equal: 0xFF808080 passes, 0xFF808084 does not.
        // The top byte is not compared.
        Assert.All(drawn, p => Assert.True((p & 0xFF) == ((p >> 8) & 0xFF) && (p & 0xFF) == ((p >> 16) & 0xFF), $"{p:X8} is not grey"));
        // The largest value counts as plain cloth. Of the 62 drawn pixels, the shirt with seams
        // has 54 of that value and 8 others.
        Assert.Equal(seamPixels, drawn.Count(p => p != drawn.Max()));
        // Wherever the shirt has a pixel, the human must have one too, so no cloth hangs outside
        // the body.
        Assert.All(Enumerable.Range(0, shirt.Pixels.Length).Where(i => shirt.Pixels[i] != 0), i => Assert.NotEqual(0u, human.Pixels[i]));
    }
}
