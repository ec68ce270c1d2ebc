using Engine.Core;
using Engine.Ui;
using manager;

namespace Carousel;

/// <summary>The wheel's touch relay: its collider's presses go to the wheel as they come.</summary>
public class DragCarousel : Behaviour, IUiPressHandler
{
    public CreateCarousel? carousel;

    public void OnPress(bool pressed)
    {
        if (carousel is not null && IsAlive(carousel) && carousel.isActiveAndEnabled) carousel.Pressed(pressed);
    }
}

/// <summary>Marks a card object of a carousel; it has no behaviour of its own.</summary>
public class CarouselItem : Behaviour
{
}
