/*
 * Checks the star grade of a won level, first as a plain calculation and then on the win screen.
 * The screen test fills an inventory, wires a hidden screen to it and activates it, which sets the
 * stars and the praise; later frames let the stars settle.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class WinGradeTests : GameTest
{
    /// <summary>
    /// The rows fit the number of good items minus two, held between 0 and 3: 3 gives 1, 5 gives 3,
    /// and 6 still gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    public void Stars_follow_the_good_items_worn_from_the_three_that_win(int goodItems, int stars) =>
        Assert.Equal(stars, WinGrade.Stars(goodItems));

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(5, 0, 3)]
    [InlineData(5, 1, 3)] // a shower after the last gate spoils nothing of the grade
    public void The_win_screen_shows_the_grade_of_what_she_wears_when_it_opens(int good, int bad, int stars)
    {
        var inventory = new SceneObject("Heroine").AddComponent<CharacterInventory>();
        for (int i = 0; i < good; i++) inventory.collectibleList.Add(new CollectibleData((CollectibleType)i, i, true));
        // Bad items continue the types after the good ones and number from 100, so no entry
        // repeats another.
        for (int i = 0; i < bad; i++) inventory.collectibleList.Add(new CollectibleData((CollectibleType)(good + i), 100 + i, false));
        var screen = new SceneObject("EndScreenWin", widget: true);
        // The screen is inactive before the grade is added, so grading waits until the inventory,
        // stars and label are set.
        screen.SetActive(false);
        var grade = screen.AddComponent<WinGrade>();
        grade.inventory = inventory;
        for (int i = 0; i < WinGrade.MaxStars; i++)
        {
            var star = new SceneObject("Star" + i, widget: true);
            star.Transform.SetParent(screen.Transform, false);
            grade.stars.Add(star.AddComponent<Image>());
        }
        grade.praise = new SceneObject("Praise", widget: true).AddComponent<Label>();

        screen.SetActive(true);
        Assert.Equal(stars, grade.shownStars);
        Assert.Equal(WinGrade.Praise[stars], grade.praise.Text);
        Host.StepSeconds(1.5);
        for (int i = 0; i < WinGrade.MaxStars; i++)
        {
            bool earned = i < stars;
            Assert.Equal(earned, grade.stars[i].Color == Color.White);
            // Earned or not, a star must end at full size; only its colour tells them apart.
            Assert.Equal(Vector3.One, grade.stars[i].Transform.LocalScale);
        }
        // Distinct texts are needed for the praise check above to tell one grade from another.
        Assert.Equal(WinGrade.Praise.Length, WinGrade.Praise.Distinct().Count());
    }
}
