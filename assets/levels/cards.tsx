<?xml version="1.0" encoding="UTF-8"?>
<!-- Gives each cell value a picture in the Tiled editor; the game reads only the numbers. 1 is a card with a
     random picture, 2-6 a fixed picture group, 7-12 the same with the slot-machine reveal. -->
<tileset version="1.10" tiledversion="1.10.2" name="cards" tilewidth="128" tileheight="128" tilecount="12" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0"><image width="128" height="128" source="../pictures/cards/coffee.png"/></tile>
 <tile id="1"><image width="128" height="128" source="../pictures/cards/croissant.png"/></tile>
 <tile id="2"><image width="128" height="128" source="../pictures/cards/cupcake.png"/></tile>
 <tile id="3"><image width="128" height="128" source="../pictures/cards/doughnut.png"/></tile>
 <tile id="4"><image width="128" height="128" source="../pictures/cards/strawberry.png"/></tile>
 <tile id="5"><image width="128" height="128" source="../pictures/cards/lemon.png"/></tile>
 <tile id="6"><image width="128" height="128" source="../pictures/specials/gift.png"/></tile>
 <tile id="7"><image width="128" height="128" source="../pictures/specials/crown.png"/></tile>
 <tile id="8"><image width="128" height="128" source="../pictures/specials/sparkles.png"/></tile>
 <tile id="9"><image width="128" height="128" source="../pictures/cards/teapot.png"/></tile>
 <tile id="10"><image width="128" height="128" source="../pictures/cards/milk.png"/></tile>
 <tile id="11"><image width="128" height="128" source="../pictures/cards/kiwi.png"/></tile>
</tileset>
