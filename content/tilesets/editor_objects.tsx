<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="editor_objects" tilewidth="128" tileheight="320" tilecount="68" columns="0">
 <properties>
  <property name="editor" type="bool" value="true"/>
 </properties>
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <image width="32" height="48" source="editor/player.png"/>
 </tile>
 <tile id="1">
  <image width="32" height="32" source="editor/enemies_obstacles.png"/>
 </tile>
 <tile id="2">
  <image width="34" height="26" source="editor/enemies-worm.png"/>
 </tile>
 <tile id="3">
  <image width="34" height="30" source="editor/enemies-snail.png"/>
 </tile>
 <tile id="4">
  <image width="34" height="38" source="editor/enemies-turtle.png"/>
 </tile>
 <tile id="5">
  <image width="36" height="34" source="editor/enemies-frog.png"/>
 </tile>
 <tile id="6">
  <image width="36" height="30" source="editor/enemies-hedgehog.png"/>
 </tile>
 <tile id="7">
  <image width="32" height="48" source="editor/enemies-cactus.png"/>
 </tile>
 <tile id="8">
  <image width="40" height="44" source="editor/enemies-snowman.png"/>
 </tile>
 <tile id="9">
  <image width="36" height="30" source="editor/enemies-spider.png"/>
 </tile>
 <tile id="10">
  <image width="36" height="32" source="editor/enemies-bird.png"/>
 </tile>
 <tile id="11">
  <image width="36" height="32" source="editor/enemies-vbird.png"/>
 </tile>
 <tile id="12">
  <image width="30" height="28" source="editor/enemies-bee.png"/>
 </tile>
 <tile id="13">
  <image width="20" height="20" source="editor/enemies-chain.png"/>
 </tile>
 <tile id="14">
  <image width="20" height="20" source="editor/enemies-chain2.png"/>
 </tile>
 <tile id="15">
  <image width="26" height="32" source="editor/enemies-fireball.png"/>
 </tile>
 <tile id="16">
  <image width="34" height="34" source="editor/enemies-saw.png"/>
 </tile>
 <tile id="17">
  <image width="34" height="28" source="editor/enemies-ffish.png"/>
 </tile>
 <tile id="18">
  <image width="48" height="48" source="editor/enemies-fblock.png"/>
 </tile>
 <tile id="19">
  <image width="32" height="32" source="editor/enemies-sea_bomb.png"/>
 </tile>
 <tile id="20">
  <image width="34" height="28" source="editor/enemies-sea_fish.png"/>
 </tile>
 <tile id="21">
  <image width="36" height="44" source="editor/enemies-octopus.png"/>
 </tile>
 <tile id="22">
  <image width="40" height="30" source="editor/enemies-crab.png"/>
 </tile>
 <tile id="23">
  <image width="80" height="80" source="editor/enemies-skeleton-1.png"/>
 </tile>
 <tile id="24">
  <image width="80" height="80" source="editor/enemies-skeleton-2.png"/>
 </tile>
 <tile id="25">
  <image width="80" height="80" source="editor/enemies-skeleton-3.png"/>
 </tile>
 <tile id="26">
  <image width="80" height="80" source="editor/enemies-skeleton-4.png"/>
 </tile>
 <tile id="27">
  <image width="80" height="80" source="editor/enemies-skeleton-5.png"/>
 </tile>
 <tile id="28">
  <image width="80" height="80" source="editor/enemies-skeleton-6.png"/>
 </tile>
 <tile id="29">
  <image width="80" height="80" source="editor/enemies-skeleton-7.png"/>
 </tile>
 <tile id="30">
  <image width="80" height="80" source="editor/enemies-skeleton-8.png"/>
 </tile>
 <tile id="31">
  <image width="32" height="32" source="editor/bonus_blocks-coin.png"/>
 </tile>
 <tile id="32">
  <image width="32" height="32" source="editor/bonus_blocks-star.png"/>
 </tile>
 <tile id="33">
  <image width="32" height="32" source="editor/bonus_blocks-diamond.png"/>
 </tile>
 <tile id="34">
  <image width="32" height="32" source="editor/bonus_blocks-mush.png"/>
 </tile>
 <tile id="35">
  <image width="32" height="32" source="editor/bonus_blocks-baloon.png"/>
 </tile>
 <tile id="36">
  <image width="32" height="32" source="editor/hidden_blocks-coin.png"/>
 </tile>
 <tile id="37">
  <image width="32" height="32" source="editor/hidden_blocks-star.png"/>
 </tile>
 <tile id="38">
  <image width="32" height="32" source="editor/hidden_blocks-diamond.png"/>
 </tile>
 <tile id="39">
  <image width="32" height="32" source="editor/hidden_blocks-mush.png"/>
 </tile>
 <tile id="40">
  <image width="32" height="32" source="editor/hidden_blocks-baloon.png"/>
 </tile>
 <tile id="41">
  <image width="32" height="32" source="editor/destroyable_blocks-0.png"/>
 </tile>
 <tile id="42">
  <image width="32" height="32" source="editor/destroyable_blocks-1.png"/>
 </tile>
 <tile id="43">
  <image width="32" height="32" source="editor/destroyable_blocks-2.png"/>
 </tile>
 <tile id="44">
  <image width="32" height="32" source="editor/destroyable_blocks-3.png"/>
 </tile>
 <tile id="45">
  <image width="32" height="32" source="editor/stand_destroy_blocks.png"/>
 </tile>
 <tile id="46">
  <image width="24" height="28" source="editor/coins.png"/>
 </tile>
 <tile id="47">
  <image width="32" height="32" source="editor/trampoline.png"/>
 </tile>
 <tile id="48">
  <image width="32" height="32" source="editor/trap.png"/>
 </tile>
 <tile id="49">
  <image width="32" height="64" source="editor/checkpoint.png"/>
 </tile>
 <tile id="50">
  <image width="32" height="32" source="editor/hidden_bonus_level-isHiddenBonus-under.png"/>
 </tile>
 <tile id="51">
  <image width="32" height="32" source="editor/hidden_bonus_level-isHiddenBonus-water.png"/>
 </tile>
 <tile id="52">
  <image width="32" height="32" source="editor/hidden_bonus_level-isHiddenBonus-cloud.png"/>
 </tile>
 <tile id="53">
  <image width="32" height="32" source="editor/hidden_bonus_level-enter.png"/>
 </tile>
 <tile id="54">
  <image width="32" height="32" source="editor/hidden_bonus_level-fall.png"/>
 </tile>
 <tile id="55">
  <image width="32" height="32" source="editor/hidden_bonus_level-clouds_enter.png"/>
 </tile>
 <tile id="56">
  <image width="32" height="32" source="editor/hidden_bonus_level-exit.png"/>
 </tile>
 <tile id="57">
  <image width="32" height="32" source="editor/hidden_bonus_level-spawn.png"/>
 </tile>
 <tile id="58">
  <image width="64" height="64" source="editor/hidden_bonus_level-clouds_exit.png"/>
 </tile>
 <tile id="59">
  <image width="32" height="32" source="editor/hidden_bonus_level-clouds_finish.png"/>
 </tile>
 <tile id="60">
  <image width="14" height="320" source="editor/finish.png"/>
 </tile>
 <tile id="61">
  <image width="128" height="18" source="editor/platform_motor_big.png"/>
 </tile>
 <tile id="62">
  <image width="64" height="18" source="editor/platform_motor.png"/>
 </tile>
 <tile id="63">
  <image width="64" height="18" source="editor/platform_zigzag.png"/>
 </tile>
 <tile id="64">
  <image width="96" height="18" source="editor/platform_gravity.png"/>
 </tile>
 <tile id="65">
  <image width="96" height="18" source="editor/platform_vertical.png"/>
 </tile>
 <tile id="66">
  <image width="64" height="18" source="editor/platform_vertical_multiple.png"/>
 </tile>
 <tile id="67">
  <image width="96" height="18" source="editor/platform_horizontal-3.png"/>
 </tile>
</tileset>
